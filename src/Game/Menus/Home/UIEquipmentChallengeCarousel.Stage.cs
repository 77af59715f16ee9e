/*
 * Puts the reward on a lit stage for as long as the overlay is shown, then restores the home
 * window. EnterShowcaseMode hides the siblings, stops the character cameras and calls
 * Setup3DStage, recording what it changed in two lists; ExitShowcaseMode replays those lists and
 * destroys the stage. Setup3DStage builds the model, lets FitModel scale it against the preview
 * camera, and hands its pivot to DragSpinner for turning. stageHas3D tells the body whether a
 * model stands there or a flat picture is needed, so the stage comes before the body.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;

namespace Quillmoor.Menus.Home;

// Showcase mode: the rest of the home is hidden, the home's character preview paused, and the
// reward stands lit on a stage of its own. The stage draws with its own camera into the texture the
// drag area shows (the gear screens' preview path), so it shows over the hub's opaque backdrop.
public partial class UIEquipmentChallengeCarousel
{
    public const string StageName = "EquipmentChallenge3DStage";
    public const string PivotName = "Pivot";
    public const string DragAreaName = "3D drag area";
    public const int StageIndex = 5;
    public const float FitWidth = 1.3f;
    public const float FitHeight = 1.22f;
    public const int FitRounds = 4;
    /// <summary>
    /// Used when the scene has no "WeaponTurnTable" to copy the rotation from.
    /// </summary>
    public static readonly Quaternion FixedPivotRotation = new(-0.07631074f, -0.9794545f, -0.01449976f, -0.1861056f);

    // Where the model must stay in the stage camera's view: around the centre, within these reaches.
    private static readonly Vector2 s_viewAnchor = new(0.5f, 0.5f);
    /// <summary>
    /// 0.42 either side of 0.5 allows viewport positions from 0.08 to 0.92, which leaves a margin
    /// at each edge of the picture.
    /// </summary>
    private static readonly Vector2 s_viewReach = new(0.42f, 0.42f);

    /// <summary>
    /// What showcase mode has changed and must put back. Both lists are filled on entering and
    /// emptied on leaving.
    /// </summary>
    private readonly List<HiddenSibling> hiddenSiblings = [];
    private readonly List<Camera> disabledCharacterCams = [];
    private GameObject? stageRoot;
    private Transform? modelPivot;
    private bool stageHas3D;
    private RawImage? stageImage;

    /// <summary>A hidden child of the home window with what it looked like before.</summary>
    public readonly record struct HiddenSibling(CanvasGroup Group, bool Created, float Alpha, bool BlocksRaycasts, bool Interactable);

    /// <summary>The 3D-model layer, or layer 0 when the project has none.</summary>
    public static int StageLayer => Math.Max(0, Layers.NameToLayer(UIPreviewStage.LayerName));

    public bool StageHas3D => stageHas3D;

    public Transform? ModelPivot => modelPivot;

    public void EnterShowcaseMode(EquipmentItemData? reward)
    {
        // Leaving first makes a repeated entry harmless: otherwise the hidden state, with alpha 0,
        // would be recorded as the original one and the home would stay invisible.
        ExitShowcaseMode();
        if (home != null)
        {
            foreach (Transform child in home.transform)
            {
                // The overlay's own panel is a child of the home too and must stay visible.
                if (panel != null && child == panel.transform)
                    continue;
                var group = child.GetComponent<CanvasGroup>();
                // Remembers whether the group was added here, because leaving removes the added
                // ones and only resets the others.
                var created = group == null;
                group ??= child.gameObject.AddComponent<CanvasGroup>();
                hiddenSiblings.Add(new HiddenSibling(group, created, group.alpha, group.blocksRaycasts, group.interactable));
                group.alpha = 0f;
                group.blocksRaycasts = false;
                group.interactable = false;
            }
        }
        foreach (var camera in Camera.allCameras)
        {
            // Only cameras that are on at this moment are recorded, so leaving does not switch on
            // one that was already off.
            if (camera.enabled && (camera.gameObject.name == "3DCharacterCam" || HasAncestorNamed(camera.transform, "CharacterTurnTable")))
            {
                camera.enabled = false;
                disabledCharacterCams.Add(camera);
            }
        }
        // Last, so the preview's own camera does not exist yet when the loop above looks for
        // cameras to stop.
        Setup3DStage(reward);
    }

    /// <summary>
    /// Can be called at any time, also twice or without a prior entry, since the lists are then
    /// empty and the fields null. Objects destroyed in the meantime are skipped.
    /// </summary>
    public void ExitShowcaseMode()
    {
        foreach (var camera in disabledCharacterCams)
        {
            if (camera != null && !camera.IsDestroyed())
                camera.enabled = true;
        }
        disabledCharacterCams.Clear();
        foreach (var hidden in hiddenSiblings)
        {
            if (hidden.Group == null || hidden.Group.IsDestroyed())
                continue;
            hidden.Group.alpha = hidden.Alpha;
            hidden.Group.blocksRaycasts = hidden.BlocksRaycasts;
            hidden.Group.interactable = hidden.Interactable;
            if (hidden.Created)
                Destroy(hidden.Group);
        }
        hiddenSiblings.Clear();
        // The stage root hangs under the preview's table and not under the drag area, so it is
        // destroyed separately from the image.
        if (stageRoot != null && !stageRoot.IsDestroyed())
        {
            stageRoot.SetActive(false);
            Destroy(stageRoot);
        }
        // The whole drag area goes, and with it the preview and the spinner that sit on the same
        // object.
        if (stageImage != null && !stageImage.IsDestroyed())
            Destroy(stageImage.gameObject);
        stageRoot = null;
        stageImage = null;
        modelPivot = null;
        stageHas3D = false;
    }

    /// <summary>Builds the stage and fits the reward's store model into the drag area's view; nothing without a store model.</summary>
    public void Setup3DStage(EquipmentItemData? reward)
    {
        // Cleared first, so each early return leaves the overlay on the flat picture.
        stageHas3D = false;
        // The model is built in the last condition, so none is left over when an earlier one
        // fails.
        if (reward == null || !reward.CanShowOnStore || panel == null || ItemModels.BuildStore(reward) is not { } model)
            return;
        var area = Rect(panel, DragAreaName, 0.02f, 0.27f, 0.55f, 0.87f);
        // The area stays inactive while the preview gets its settings, so that it starts with them
        // in place; its table and camera are read only after activation.
        area.gameObject.SetActive(false);
        stageImage = area.gameObject.AddComponent<RawImage>();
        stageImage.raycastTarget = true;
        var preview = area.gameObject.AddComponent<UIPreviewStage>();
        preview.stageIndex = StageIndex;
        preview.textureWidth = 704;
        preview.textureHeight = 768;
        preview.background = new Color(0f, 0f, 0f, 0f);
        preview.viewDirection = new Vector3(0f, 0.1f, 1f);
        var spinner = area.gameObject.AddComponent<DragSpinner>();
        area.gameObject.SetActive(true);
        var table = preview.Table!;

        stageRoot = new GameObject(StageName) { layer = 0 };
        stageRoot.transform.SetParent(table, false);
        var pivot = new GameObject(PivotName) { layer = 0 }.transform;
        pivot.SetParent(stageRoot.transform, false);
        // A world rotation, so the pivot stands as the turntable does whatever the preview's table
        // is turned to.
        pivot.rotation = GameObject.Find("WeaponTurnTable") is { } turnTable ? turnTable.transform.rotation : FixedPivotRotation;
        model.transform.SetParent(pivot, false);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        // FitModel overwrites the scale with a factor taken from the measured size, so the
        // measurement has to be made at scale one.
        model.transform.localScale = Vector3.One;
        if (ItemModels.BuildStore(reward, additional: true) is { } extra)
        {
            // The additional part becomes a child of the model, so it is measured, scaled and
            // turned with it.
            extra.transform.SetParent(model.transform, false);
            extra.transform.localPosition = Vector3.Zero;
            extra.transform.localRotation = Quaternion.Identity;
            extra.transform.localScale = Vector3.One;
        }
        SetLayerRecursively(stageRoot, 0);
        // The camera is aimed at the space reserved for the model before the fit, because the fit
        // asks that camera where the corners land.
        preview.Frame(new Bounds(pivot.position, new Vector3(FitWidth, FitHeight, FitWidth)));
        var camera = preview.Camera!;
        FitModel(model.transform, pivot, p => camera.WorldToViewportPoint(p), s_viewAnchor, s_viewReach);
        // Moves the whole stage to the layer that the showcase lights are restricted to.
        SetLayerRecursively(stageRoot, StageLayer);
        CreateShowcaseLight(stageRoot.transform, "KeyLight", new Vector3(-0.85f, 0.9f, -1.25f), new Color(1f, 0.96f, 0.92f, 1f), 1.65f, 3.2f, directional: true);
        CreateShowcaseLight(stageRoot.transform, "RimLight", new Vector3(1.05f, 0.55f, 0.7f), new Color(0.65f, 0.84f, 1f, 1f), 0.55f, 3f, directional: false);
        spinner.Target = pivot;
        modelPivot = pivot;
        stageHas3D = true;
    }

    /// <summary>
    /// Scales the model to at most 1.3 wide and 1.22 high, centred on the pivot, then shrinks it in up
    /// to four rounds (× fit × 0.98) until its corners stay within the reach of the view's anchor.
    /// The number of shrink rounds taken.
    /// </summary>
    public static int FitModel(Transform model, Transform pivot, Func<Vector3, Vector3> toViewport, Vector2 anchor, Vector2 reach)
    {
        // With nothing visible to measure, the model keeps its scale and place.
        if (!TryComputeRendererBounds(model.gameObject, out var bounds))
            return 0;
        // A flat or empty extent counts as 1, which avoids a huge scale from dividing by almost
        // zero.
        var sx = bounds.size.X > 0.001f ? bounds.size.X : 1f;
        var sy = bounds.size.Y > 0.001f ? bounds.size.Y : 1f;
        // The tighter limit wins: a model 2.6 wide and 1 high gets min(1.22 / 1, 1.3 / 2.6) = 0.5.
        var scale = MathF.Min(FitHeight / sy, FitWidth / sx);
        model.localScale = new Vector3(scale);
        Recentre(model, pivot);
        var rounds = 0;
        for (var round = 0; round < FitRounds; round++)
        {
            if (!TryComputeRendererBounds(model.gameObject, out bounds))
                break;
            // Starting at 1 means that these rounds can shrink the model but never enlarge it.
            var fit = 1f;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number choose min or max per axis: corner 5 is max
                // X, min Y, max Z.
                var point = new Vector3(
                    (corner & 1) == 0 ? bounds.min.X : bounds.max.X,
                    (corner & 2) == 0 ? bounds.min.Y : bounds.max.Y,
                    (corner & 4) == 0 ? bounds.min.Z : bounds.max.Z);
                var v = toViewport(point);
                // The reach divided by the corner's distance from the anchor is the shrink it
                // needs, and the smallest one wins. A corner at viewport X 1.1 is 0.6 away and
                // asks for 0.42 / 0.6 = 0.7. The floor of 0.001 covers a corner right on the
                // anchor.
                fit = MathF.Min(fit, MathF.Min(reach.X / MathF.Max(0.001f, MathF.Abs(v.X - anchor.X)), reach.Y / MathF.Max(0.001f, MathF.Abs(v.Y - anchor.Y))));
            }
            if (fit >= 0.999f)
                break;
            // The extra 2 % helps the next check pass, since a perspective view does not shrink in
            // exact proportion. After the last round the result is not checked again.
            model.localScale *= fit * 0.98f;
            Recentre(model, pivot);
            rounds++;
        }
        return rounds;
    }

    /// <summary>
    /// Scaling works about the model's origin, which need not be its middle, so the bounds' centre
    /// is brought back to the pivot after each change of scale.
    /// </summary>
    private static void Recentre(Transform model, Transform pivot)
    {
        if (TryComputeRendererBounds(model.gameObject, out var bounds))
            model.position += pivot.position - bounds.center;
    }

    /// <summary>The union of the bounds of every enabled renderer on an active object under the root, particles excepted.</summary>
    public static bool TryComputeRendererBounds(GameObject root, out Bounds bounds)
    {
        bounds = default;
        var found = false;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
        {
            if (!renderer.enabled || !renderer.gameObject.activeInHierarchy || renderer is ParticleSystemRenderer)
                continue;
            // The first renderer's bounds replace the default value; encapsulating into it would
            // stretch the result to the world's origin.
            if (found)
                bounds.Encapsulate(renderer.bounds);
            else
                bounds = renderer.bounds;
            found = true;
        }
        return found;
    }

    /// <summary>A light on the stage layer that lights the stage only, placed at the offset and turned to the parent.</summary>
    public static Light CreateShowcaseLight(Transform parent, string name, Vector3 offset, Color colour, float intensity, float range, bool directional)
    {
        var go = new GameObject(name) { layer = StageLayer };
        go.transform.SetParent(parent, false);
        // The offset is added in world axes and does not turn with the parent; the light then
        // faces the parent's position.
        go.transform.position = parent.position + offset;
        go.transform.LookAt(parent.position);
        var light = go.AddComponent<Light>();
        light.type = directional ? LightType.Directional : LightType.Point;
        light.renderMode = LightRenderMode.ForcePixel;
        light.color = colour;
        light.intensity = intensity;
        light.range = range;
        light.cullingMask = 1 << StageLayer;
        return light;
    }

    public static void SetLayerRecursively(GameObject target, int layer)
    {
        target.layer = layer;
        foreach (Transform child in target.transform)
            SetLayerRecursively(child.gameObject, layer);
    }

    /// <summary>
    /// The search starts with the transform itself, so an object bearing the name matches too.
    /// </summary>
    public static bool HasAncestorNamed(Transform? transform, string name)
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.name == name)
                return true;
        }
        return false;
    }

    /// <summary>Turns the stage's pivot about the world's up axis by drags; a flick keeps spinning and slows down.</summary>
    public sealed class DragSpinner : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public const float DegreesPerScreen = 280f;
        public const float Damping = 6f;
        public const float StopBelow = 0.01f;

        public Transform? Target { get; set; }
        public bool Dragging { get; private set; }
        public float Velocity { get; private set; }

        /// <summary>
        /// Taking hold stops a spin that is still running.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData)
        {
            Dragging = true;
            Velocity = 0f;
        }

        public void OnDrag(PointerEventData eventData) => Drag(eventData.delta.X, Screen.width, Time.unscaledDeltaTime);

        public void OnEndDrag(PointerEventData eventData) => Dragging = false;

        /// <summary>
        /// A drag across the full screen width turns the model by 280 degrees, whatever the
        /// resolution. On a 1920-wide screen 192 pixels give -28 degrees, and in a frame of 0.02 s
        /// that is a velocity of -1400 degrees per second. Each event overwrites the velocity, so
        /// the last one before release sets the flick.
        /// </summary>
        public void Drag(float pixels, int screenWidth, float frameTime)
        {
            if (Target == null)
                return;
            var angle = -DegreesPerScreen / MathF.Max(1f, screenWidth) * pixels;
            Turn(angle);
            Velocity = angle / MathF.Max(0.001f, frameTime);
        }

        /// <summary>
        /// Unscaled time keeps the spin going when the game's time is slowed or paused.
        /// </summary>
        protected override void Update() => Step(Time.unscaledDeltaTime);

        /// <summary>
        /// Idle while dragging, because Drag already turns the pivot then.
        /// </summary>
        public void Step(float frameTime)
        {
            if (Dragging || Target == null)
                return;
            if (MathF.Abs(Velocity) > StopBelow)
                Turn(Velocity * frameTime);
            // Each step takes off frameTime × 6 of the speed, 12 % at 0.02 s. The clamp makes a
            // frame of 1/6 s or longer stop the spin instead of reversing it.
            Velocity -= Velocity * Math.Clamp(frameTime * Damping, 0f, 1f);
        }

        /// <summary>
        /// Turning about the world's axis keeps the pivot's tilt. Callers check Target for null
        /// first.
        /// </summary>
        private void Turn(float degrees) => Target!.Rotate(Vector3.UnitY, degrees, Space.World);
    }
}
