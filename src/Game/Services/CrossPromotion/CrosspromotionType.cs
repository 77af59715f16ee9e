namespace Quillmoor.Services.CrossPromotion;

/// <summary>Where a promotion was tapped; the name is the referrer's medium.</summary>
public enum CrosspromotionType
{
    None = 0,
    Icon = 1,
    Native = 2,
    Banner = 3,
}
