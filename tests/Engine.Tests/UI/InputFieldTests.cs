/*
 * Drives a text field through focus, typing and the end of an edit, and checks what its end-edit
 * event reports. Focus comes from a simulated click or a direct activation, and characters are fed
 * straight to ProcessTyped.
 */
using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void Typing_respects_the_limit_and_ending_the_edit_reports_the_text()
    {
        using var f = new UiFixture();
        var field = f.AddWith<InputField>("name", null, Vector2.Zero, new Vector2(300, 40));
        field.gameObject.AddComponent<Image>();
        var label = f.AddWith<Text>("label", field.rectTransform, Vector2.Zero, new Vector2(300, 40));
        field.textComponent = label;
        field.characterLimit = 5;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        f.ui.Rebuild();
        f.Click(new Vector2(960, 540));
        Assert.True(field.isFocused);
        field.ProcessTyped("abcdefg");
        Assert.Equal("abcde", field.text);
        // Control characters are handled in order: backspace leaves "abcd", X brings it back to
        // the limit of five, and the newline ends the edit, raising the event once.
        field.ProcessTyped("\bX\n");
        Assert.Equal(["abcdX"], ended);
        Assert.False(field.isFocused);
        Assert.Equal("abcdX", label.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        using var f = new UiFixture();
        var field = f.AddWith<InputField>("name", null, Vector2.Zero, new Vector2(300, 40));
        field.gameObject.AddComponent<Image>();
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        f.ui.Rebuild();
        field.ActivateInputField();
        f.ui.eventSystem.SetSelectedGameObject(field.gameObject);
        // The press at (10, 10) misses the field, and no release is needed to end the edit.
        f.ui.eventSystem.ProcessPointer(0, new Vector2(10, 10), true, Vector2.Zero);
        Assert.Equal(1, ended);
    }
}
