/*
 * Matches the enum in Services.CrossPromotion by name and number, but is a separate type needing a
 * cast.
 */
namespace Quillmoor.Services;

public enum CrosspromotionResType
{
    None = 0,
    Icon = 1,
    Promotion = 2,
}
