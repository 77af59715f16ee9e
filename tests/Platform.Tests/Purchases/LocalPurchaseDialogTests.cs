/*
 * Drives the local purchase service and its dialog together in a headless engine host, with no
 * store behind them. The constructor hands the dialog's Ask to the service, so a Purchase opens
 * the sheet, a simulated mouse click on one of its buttons answers it, and the answer comes back
 * through the purchase callback. Each test steps the host after a purchase and before a press,
 * because Press finds the button by name and reads its position first.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Platform.Tests.Purchases;

/// <summary>The local store's sheet, pressed with the pointer: it names the product, and the button pressed is the store's answer, once per order.</summary>
public sealed class LocalPurchaseDialogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly LocalPurchaseService _service = new([new PurchaseProduct("sku.gems", "$0.99", 0.99m, true)]);
    private readonly LocalPurchaseDialog _dialog = new();

    public LocalPurchaseDialogTests()
    {
        // The dialog is hooked up and the service initialized before a test body runs, so each
        // test can purchase at once.
        _service.Dialog = _dialog.Ask;
        _service.Initialize();
    }

    public void Dispose() => _host.Dispose();

    private InputManager Input => InputManager.Of(_host.context);

    /// <summary>
    /// Clicks the named object in the middle, which must exist by now. Corners 0 and 2 are
    /// opposite, so their average is the centre: (10, 20) and (50, 40) give (30, 30). Move, button
    /// down and button up each get a frame of their own, so the input sees a whole click.
    /// </summary>
    private void Press(string name)
    {
        var rect = (RectTransform)GameObject.Find(name)!.transform;
        rect.GetWorldCorners(_corners);
        Input.SetMousePosition(new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f));
        _host.Step();
        Input.SetMouseButton(0, true);
        _host.Step();
        Input.SetMouseButton(0, false);
        _host.Step();
    }

    [Theory]
    [InlineData(LocalPurchaseDialog.BuyButtonName, PurchaseAnswer.Success, 1)]
    [InlineData(LocalPurchaseDialog.CancelButtonName, PurchaseAnswer.Cancelled, 0)]
    [InlineData(LocalPurchaseDialog.FailButtonName, PurchaseAnswer.Failed, 0)]
    public void The_button_pressed_is_the_answer_and_the_sheet_closes(string button, PurchaseAnswer expected, int paid)
    {
        var answers = new List<PurchaseAnswer>();
        var delivered = 0;
        // Counts deliveries apart from answers: only a successful purchase may hand over goods.
        _service.SetDeliveryHandler(_ => delivered++);

        _service.Purchase("sku.gems", 1, "", answers.Add);
        _host.Step();

        Assert.True(_dialog.IsOpen);
        Assert.Equal("sku.gems  $0.99", GameObject.Find(LocalPurchaseDialog.ProductLabelName)!.GetComponent<Text>()!.text);
        Press(button);
        Assert.Equal([expected], answers);
        Assert.Equal(paid, delivered);
        Assert.False(_dialog.IsOpen);
        Assert.Null(GameObject.Find(LocalPurchaseDialog.CanvasName));
        // The sheet is gone with its answer: nothing is left to answer twice.
        _dialog.Answer(PurchaseAnswer.Success);
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void A_second_purchase_while_the_sheet_is_open_cancels_the_first()
    {
        var first = new List<PurchaseAnswer>();
        var second = new List<PurchaseAnswer>();
        _service.Purchase("sku.gems", 1, "", first.Add);
        _service.Purchase("sku.gems", 1, "", second.Add);
        _host.Step();

        // The first order is answered by the second purchase itself, before any button is pressed,
        // so no callback is left waiting.
        Assert.Equal([PurchaseAnswer.Cancelled], first);
        Press(LocalPurchaseDialog.BuyButtonName);
        Assert.Equal([PurchaseAnswer.Success], second);
    }

    [Fact]
    public void The_sheet_draws_above_every_game_canvas()
    {
        var game = new GameObject("GamePopups", typeof(RectTransform));
        game.AddComponent<Canvas>().sortingOrder = 100;
        var cover = new GameObject("Cover", typeof(RectTransform));
        cover.transform.SetParent(game.transform, false);
        var rect = (RectTransform)cover.transform;
        // Anchors from zero to one with no extra size stretch the image over its whole parent, so
        // it covers the spot where the button is pressed.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        cover.AddComponent<Image>();
        var answers = new List<PurchaseAnswer>();

        _service.Purchase("sku.gems", 1, "", answers.Add);
        _host.Step();
        Press(LocalPurchaseDialog.FailButtonName);

        // Failed can only come from the sheet's own button, so the click got past the cover on the
        // canvas sorted at 100.
        Assert.Equal([PurchaseAnswer.Failed], answers);
    }
}
