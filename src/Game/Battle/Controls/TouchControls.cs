/*
 * Builds the on-screen touch controls under a canvas and returns their layout components. Build
 * walks the Layout table and, for each entry, makes a translucent disc, adds either a joystick or
 * a named button, then attaches a UICtlCustomizeItemBase carrying the entry's id. That component
 * places the control once its object is switched on, so the id has to be set first.
 */
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Controls;

/// <summary>
/// The match's touch controls: the move stick, fire, jump and reload. With the cursor free (Escape)
/// the mouse works them as one finger, one control at a time. Each places itself from the layouts.
/// </summary>
public static class TouchControls
{
    public const string RootName = "TouchControls";
    /// <summary>
    /// The ids are the keys UICtlCustomizeItemBase looks layout records up by, so changing one
    /// detaches its control from records kept under the old number.
    /// </summary>
    public const int StickId = 1;
    public const int FireId = 2;
    public const int JumpId = 3;
    public const int ReloadId = 4;

    private static readonly Color Faint = new(1f, 1f, 1f, 0.18f);

    /// <summary>Each control: id, name, size and where it sits when no layout names it.</summary>
    public static readonly (int Id, string Name, float Size, Vector2 Position)[] Layout =
    [
        (StickId, "Stick", 220f, new Vector2(-700f, -170f)),
        (FireId, "Fire", 150f, new Vector2(820f, 60f)),
        (JumpId, "Jump", 110f, new Vector2(660f, 60f)),
        (ReloadId, "Reload", 110f, new Vector2(500f, 60f)),
    ];

    public static IReadOnlyList<UICtlCustomizeItemBase> Build(Transform canvas)
    {
        var sprites = Sprites;
        var root = SceneKit.Rect(canvas, RootName, Vector2.Zero, new Vector2(1920f, 1080f));
        var controls = new List<UICtlCustomizeItemBase>();
        foreach (var (id, name, size, position) in Layout)
        {
            var rect = SceneKit.Rect(root, name, position, new Vector2(size, size));
            // Inactive while it is put together: UICtlCustomizeItemBase reads its id in OnEnable,
            // which on an active object would run inside AddComponent, while the id is still 0.
            rect.gameObject.SetActive(false);
            var disc = rect.gameObject.AddComponent<Image>();
            disc.sprite = sprites.circle;
            disc.color = Faint;
            if (id == StickId)
            {
                var knob = SceneKit.Rect(rect, "Knob", Vector2.Zero, new Vector2(90f, 90f));
                var image = knob.gameObject.AddComponent<Image>();
                image.sprite = sprites.circle;
                image.color = Faint;
                // Touches on the knob go through to the disc beneath, whose object holds the
                // JoystickControl.
                image.raycastTarget = false;
                rect.gameObject.AddComponent<JoystickControl>().knob = knob;
            }
            else
            {
                SceneKit.Label(rect, "Label", Vector2.Zero, new Vector2(size, size), name.ToUpperInvariant(), 22).color = new Color(1f, 1f, 1f, 0.5f);
                // Reload is the fallback arm, so a further Layout entry would act as Reload until
                // it gets its own case.
                rect.gameObject.AddComponent<InputButtonControl>().buttonName = id switch
                {
                    FireId => InputNames.Fire,
                    JumpId => InputNames.Jump,
                    _ => InputNames.Reload,
                };
            }
            var item = rect.gameObject.AddComponent<UICtlCustomizeItemBase>();
            item.id = id;
            rect.gameObject.SetActive(true);
            controls.Add(item);
        }
        return controls;
    }

    private static UiSprites Sprites => EngineContext.Current.GetService(static _ => UiSprites.Create());
}
