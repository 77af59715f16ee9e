/*
 * Selects which picture of a promoted game a queue item checks, keeps and saves.
 */
namespace Quillmoor.Services.CrossPromotion;

public enum CrosspromotionResType
{
    None = 0,
    Icon = 1,
    Promotion = 2,
}
