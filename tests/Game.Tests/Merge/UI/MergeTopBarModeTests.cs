/*
 * Runs UIMergeTopBarMode on a headless engine against FakeTopBar, a small IMergeTopBar built on
 * the shared test canvas. The constructor attaches a mode with two counting callbacks, and xUnit
 * makes a new instance for each test, so no bar, mode or tap count carries over. Tests choose a
 * screen by setting CurrentScreen or by calling Redraw, which also raises Refreshed, and switch
 * the mode with SetWanted. They then read the mode's widgets, the bar's own nodes and the title
 * hook HideWindowInfoFor.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The top bar's merge mode on a bar of its own: what it hides and gives back, the title hook, alignment and the bound values.</summary>
public sealed class MergeTopBarModeTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the bar builds
    /// its first GameObject.
    /// </summary>
    private readonly HeadlessHost _engine = new();
    private readonly FakeTopBar _bar;
    private readonly UIMergeTopBarMode _mode;
    private int _plusTaps, _keyTaps;

    public MergeTopBarModeTests()
    {
        _bar = new FakeTopBar();
        _mode = UIMergeTopBarMode.Attach(_bar, null, MergeUiArt.Create(), () => _plusTaps++, () => _keyTaps++)!;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Searches by name below the bar object. A name that isn't there gives null, so the test stops
    /// at the member access after the call.
    /// </summary>
    private GameObject Node(string name) => MergeUiBuild.FindDeep(_bar.BarObject, name)!;

    [Fact]
    public void On_the_merge_screen_the_mode_replaces_the_title_and_the_three_buttons_and_another_screen_gives_them_back()
    {
        // Setting the property raises no Refreshed event, so SetWanted(true) has to read the
        // current screen itself for the mode to show at once.
        _bar.CurrentScreen = UIScreenType.MergeStation;
        _mode.SetWanted(true);
        Assert.True(_mode.Root!.gameObject.activeSelf);
        Assert.False(_bar.WindowInfo!.activeSelf);
        Assert.All(UIMergeTopBarMode.HiddenNodes, n => Assert.False(Node(n).activeSelf));
        // The fake stores the hook but does not call it on a redraw, so the test asks it directly:
        // hide the title for the merge screen, keep it for another.
        Assert.True(_bar.HideWindowInfoFor!(UIScreenType.MergeStation));
        Assert.False(_bar.HideWindowInfoFor!(UIScreenType.PackStore));

        // The mode is still wanted here. Only the screen differs, so leaving hides the widgets and
        // coming back must show them without another SetWanted.
        _bar.Redraw(UIScreenType.PackStore);
        Assert.False(_mode.Root.gameObject.activeSelf);
        Assert.All(UIMergeTopBarMode.HiddenNodes, n => Assert.True(Node(n).activeSelf));

        _bar.Redraw(UIScreenType.MergeStation);
        Assert.True(_mode.Root.gameObject.activeSelf);
        Assert.All(UIMergeTopBarMode.HiddenNodes, n => Assert.False(Node(n).activeSelf));

        _mode.SetWanted(false);
        Assert.False(_mode.Root.gameObject.activeSelf);
        Assert.All(UIMergeTopBarMode.HiddenNodes, n => Assert.True(Node(n).activeSelf));
        Assert.Null(_bar.HideWindowInfoFor);
        // Not wanted, the bar's redraws leave it alone.
        _bar.Redraw(UIScreenType.MergeStation);
        Assert.False(_mode.Root.gameObject.activeSelf);
    }

    [Fact]
    public void A_button_the_bar_had_hidden_stays_hidden_and_someone_elses_title_hook_survives()
    {
        // Hidden before the mode takes over, so giving the buttons back means restoring each one's
        // earlier state, not switching all of them on.
        Node("ButtonRank").SetActive(false);
        _bar.CurrentScreen = UIScreenType.MergeStation;
        _mode.SetWanted(true);
        Func<UIScreenType, bool> theirs = static t => t == UIScreenType.Shop;
        // Replaces the mode's own hook while the mode is showing. On release the mode may clear
        // the hook only if it is still its own.
        _bar.HideWindowInfoFor = theirs;

        _mode.SetWanted(false);
        Assert.False(Node("ButtonRank").activeSelf);
        Assert.True(Node("ButtonMoreGame").activeSelf && Node("BtnAchievement").activeSelf);
        Assert.Same(theirs, _bar.HideWindowInfoFor);

        // Destroying the mode is a second way of letting go. The engine step runs before the check
        // so that teardown done on the next frame is covered too.
        EngineObject.Destroy(_mode);
        _engine.Step();
        Assert.Same(theirs, _bar.HideWindowInfoFor);
    }

    [Fact]
    public void Attaching_again_keeps_the_widgets_and_points_the_buttons_at_the_new_actions()
    {
        var root = _mode.Root;
        int again = 0;
        // A bar has one mode: a second Attach returns the same component and only swaps its
        // actions. The null key action replaces the counting one rather than leaving it in place.
        Assert.Same(_mode, UIMergeTopBarMode.Attach(_bar, null, null, () => again++, null));
        Assert.Same(root, _mode.Root);
        _bar.CurrentScreen = UIScreenType.MergeStation;
        _mode.SetWanted(true);
        var hands = new Kit.PlayerHands(_engine);
        hands.Click(_mode.PlusButton!.gameObject);
        // The key button, hidden here, answers nothing where it stands; the old key action is gone with it.
        hands.ClickAt(hands.Centre(_mode.KeyBuyButton!.gameObject));
        // The plus click reaches only the new action, so again is 1 while the first plus counter
        // stays 0, and the click on the hidden key button leaves its counter at 0.
        Assert.Equal((1, 0, 0), (again, _plusTaps, _keyTaps));
        Assert.Null(UIMergeTopBarMode.Attach(null, null, null, null, null));
    }

    [Fact]
    public void The_mode_centres_on_the_coin_panel_for_30_frames_after_showing_and_after_a_resize()
    {
        _bar.CurrentScreen = UIScreenType.MergeStation;
        _mode.SetWanted(true);
        // No frame has run yet, so the whole count is still left. The 40 steps that follow outlast
        // it and show that it stops at 0.
        Assert.Equal(UIMergeTopBarMode.AlignFrames, _mode.AlignFramesLeft);
        _engine.Step(40);
        Assert.Equal(0, _mode.AlignFramesLeft);
        Assert.Equal(CentreY(_bar.Coins), CentreY(_mode.Root!), 1);
        Assert.Equal(Height(_bar.Coins), _mode.SupplyRect!.sizeDelta.Y, 1);

        // Someone moves the bar's content: nothing follows until the screen changes size.
        _mode.Root!.anchoredPosition += new Vector2(0f, 25f);
        // The count is already 0, so the 25 unit offset must survive these frames.
        _engine.Step(5);
        Assert.NotEqual(CentreY(_bar.Coins), CentreY(_mode.Root), 1);
        Screen.SetResolution(1600, 900);
        _engine.Step();
        // The step that notices the new size restarts the count and spends one frame of it, which
        // leaves AlignFrames - 1. The steps below are one more than needed, and the count must not
        // go below 0.
        Assert.Equal(UIMergeTopBarMode.AlignFrames - 1, _mode.AlignFramesLeft);
        _engine.Step(UIMergeTopBarMode.AlignFrames);
        Assert.Equal(0, _mode.AlignFramesLeft);
        Assert.Equal(CentreY(_bar.Coins), CentreY(_mode.Root), 1);
    }

    /// <summary>
    /// Takes the middle of the left edge in world space, so rects under different parents can be
    /// compared.
    /// </summary>
    private static float CentreY(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].Y + corners[1].Y) / 2f;
    }

    /// <summary>
    /// Dividing by the world scale turns the height back into the rect's own units, comparable with
    /// sizeDelta: corners 92 apart at scale 2 give 46.
    /// </summary>
    private static float Height(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[1].Y - corners[0].Y) / rect.lossyScale.Y;
    }

    /// <summary>
    /// The full bar is 146 wide. 40 of 78 gives 146 × 40 / 78, about 74.87, and 90 of 78 stops at
    /// 146. A need of 0 gives an empty bar instead of a division by zero, unless the level is the
    /// top one, which is always full.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 0, true, "MAX", 146f)]
    [InlineData(3, 40, 78, false, "40/78", 146f * 40f / 78f)]
    [InlineData(3, 0, 78, false, "0/78", 0f)]
    [InlineData(3, 10, 0, false, "10/0", 0f)]
    [InlineData(3, 90, 78, false, "90/78", 146f)]
    public void Binding_fills_the_xp_bar_by_the_share_of_the_level_and_shows_max_at_the_top(int level, int xp, int need, bool max, string text, float width)
    {
        _mode.Bind(level, xp, need, max, 37, 65, plusVisible: false);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), _mode.LevelText!.text);
        Assert.Equal(text, _mode.XpText!.text);
        Assert.Equal(width, _mode.XpFill!.rectTransform.sizeDelta.X, 2);
        // At zero width the fill image is switched off, not just shrunk.
        Assert.Equal(width > 0f, _mode.XpFill.enabled);
        Assert.Equal("37", _mode.SpText!.text);
        Assert.False(_mode.PlusButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_countdown_lifts_the_sp_number_and_a_negative_one_empties_the_timer_and_lowers_it()
    {
        _mode.Bind(2, 1, 10, false, 5, 65, plusVisible: true);
        Assert.Equal(MergeUi.Clock(65), _mode.TimerText!.text);
        // With a countdown the number sits 8 units up to make room for the timer. Without one it
        // returns to 0, and its X stays the same in both cases.
        Assert.Equal(8f, _mode.SpText!.rectTransform.anchoredPosition.Y);
        Assert.Equal(UIMergeTopBarMode.SupplyTextX, _mode.SpText.rectTransform.anchoredPosition.X);
        Assert.True(_mode.PlusButton!.gameObject.activeSelf);

        _mode.SetTimer(-1);
        Assert.Equal("", _mode.TimerText.text);
        Assert.Equal(0f, _mode.SpText.rectTransform.anchoredPosition.Y);
        Assert.Equal(UIMergeTopBarMode.SupplyTextX, _mode.SpText.rectTransform.anchoredPosition.X);

        Assert.False(_mode.KeyBuyButton!.gameObject.activeSelf);
        _mode.SetKeyBuy(true);
        Assert.True(_mode.KeyBuyButton.gameObject.activeSelf);
    }

    /// <summary>A bar shaped like the hub's: a centred title, the three shortcuts under the player block, a coin pill with a plus.</summary>
    private sealed class FakeTopBar : IMergeTopBar
    {
        /// <summary>
        /// Takes the shortcut names from HiddenNodes, so the fake has a node for each name the mode
        /// looks up, nested one level down under PlayerInfo.
        /// </summary>
        public FakeTopBar()
        {
            var canvas = MergeTestCanvas.Create();
            var bar = MergeUiBuild.Rt("TopBar", canvas.transform);
            // Anchored to both top corners with a width delta of 0, the bar spans the canvas, and
            // the top pivot makes its 84 units hang down from the edge.
            bar.anchorMin = new Vector2(0f, 1f);
            bar.anchorMax = Vector2.One;
            bar.pivot = new Vector2(0.5f, 1f);
            bar.sizeDelta = new Vector2(0f, 84f);
            BarObject = bar.gameObject;
            var info = MergeUiBuild.Rt("PlayerInfo", bar);
            foreach (var name in UIMergeTopBarMode.HiddenNodes)
                MergeUiBuild.Rt(name, info);
            WindowInfo = MergeUiBuild.Fixed(MergeUiBuild.Rt("WindowInfo", bar), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 60f)).gameObject;
            var art = MergeUiArt.Create();
            var pill = MergeUiBuild.Img(bar, "Coins", art.tile, Color.gray);
            // The pill lies 6 units below the bar's centre, so a mode merely centred on the bar
            // would fail the alignment test.
            MergeUiBuild.Fixed(pill.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, -6f), new Vector2(150f, 46f));
            Coins = pill.rectTransform;
            var amount = MergeUiBuild.Txt(pill.transform, "Amount", 24, TextAnchor.MiddleRight, Color.white);
            SoftCurrencyRect = amount.rectTransform;
            var plus = MergeUiBuild.Img(pill.transform, "CoinPlus", art.infoKnob, Color.red);
            plus.rectTransform.sizeDelta = new Vector2(22f, 22f);
            MergeUiBuild.Txt(plus.transform, "Plus", 20, TextAnchor.MiddleCenter, Color.white).text = "+";
            CoinPlus = plus.gameObject;
        }

        public GameObject? BarObject { get; }

        public GameObject? WindowInfo { get; }

        public GameObject? CoinPlus { get; }

        public RectTransform? SoftCurrencyRect { get; }

        public RectTransform Coins { get; }

        public UIScreenType? CurrentScreen { get; set; }

        public Func<UIScreenType, bool>? HideWindowInfoFor { get; set; }

        public event Action<UIScreenType?>? Refreshed;

        /// <summary>
        /// Stores the screen before raising the event, so a handler sees the same value in its
        /// argument and in CurrentScreen.
        /// </summary>
        public void Redraw(UIScreenType? type)
        {
            CurrentScreen = type;
            Refreshed?.Invoke(type);
        }
    }
}
