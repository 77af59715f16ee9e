using Quillmoor.Platform.GameServices;

namespace Quillmoor.Platform.Tests.GameServices;

public sealed class LocalSignInServiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_local_player_every_attempt_answers_at_once_that_there_is_no_platform(bool interactive)
    {
        var service = new LocalSignInService();
        var answers = new List<SignInResult>();

        // Two calls show that a refusal is not remembered: each gets its own answer and counts in
        // Attempts.
        service.SignIn(interactive, answers.Add);
        service.SignIn(interactive, answers.Add);

        Assert.Equal([SignInResult.Failure("no game-services platform"), SignInResult.Failure("no game-services platform")], answers);
        Assert.Equal(2, service.Attempts);
    }

    [Fact]
    public void A_local_player_is_signed_in_with_its_name_and_id()
    {
        var answers = new List<SignInResult>();

        // Non-interactive sign-in is enough here, since the player is given to the constructor.
        new LocalSignInService("Robin", "g-7").SignIn(false, answers.Add);

        Assert.Equal([new SignInResult(true, "Robin", "g-7", "")], answers);
    }
}
