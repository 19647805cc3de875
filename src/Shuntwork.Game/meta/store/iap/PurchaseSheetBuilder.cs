/*
 * Builds the payment sheet's nodes in code and wires them to the PurchaseSheet component that runs
 * them. Build puts a notice line under the parent, then a stretched root with the dim and the
 * panel, and hands root, labels and store to the component. The component then shows the root when
 * the store asks for confirmation, and the buttons answer through its Confirm and Cancel.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Meta.Store;

/// <summary>The payment sheet: a panel rising from the bottom with the product, its price, Confirm and Cancel.</summary>
public static class PurchaseSheetBuilder
{
    public static PurchaseSheet Build(RectTransform parent, IPurchaseConfirmation store, Func<string, string> titleOf)
    {
        // Beside the sheet, not in it: the sheet is hidden by the time the store answers.
        var notice = NoticeLine.Build(parent.Node);
        var root = UiFactory.CreateStretched(parent, "PurchaseSheet");
        var dim = UiFactory.CreateImage(root, "Dim", null, Palette.MenuDim, Vector2.Zero);
        dim.Rect.Stretch();
        var panel = UiFactory.CreatePanel(root, "Sheet", Palette.Paper, new Vector2(900, 520));
        // Anchors and pivot are all bottom centre, so the panel's lower edge stays 40 units above
        // the root's at any screen height.
        panel.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 520));
        var heading = UiFactory.CreateLabel(panel.Rect, "Heading", "Confirm your purchase", 44, Palette.Ink, new Vector2(820, 70));
        heading.Rect.AnchoredPosition = new Vector2(0, 190);
        heading.Bold = true;
        var product = UiFactory.CreateLabel(panel.Rect, "Product", "", 52, Palette.Ink, new Vector2(820, 80));
        product.Rect.AnchoredPosition = new Vector2(0, 90);
        product.Bold = true;
        var price = UiFactory.CreateLabel(panel.Rect, "Price", "", 48, Palette.InkMuted, new Vector2(820, 70));
        price.Rect.AnchoredPosition = new Vector2(0, 10);
        var note = UiFactory.CreateLabel(panel.Rect, "Note", "A test store: no money is charged.", 28, Palette.InkMuted, new Vector2(820, 50));
        note.Rect.AnchoredPosition = new Vector2(0, -55);
        var cancel = UiFactory.CreateButton(panel.Rect, PurchaseSheet.CancelName, "Cancel", Palette.Close, new Vector2(340, 100), 40);
        cancel.Rect.AnchoredPosition = new Vector2(-190, -170);
        var confirm = UiFactory.CreateButton(panel.Rect, PurchaseSheet.ConfirmName, "Confirm", Palette.Confirm, new Vector2(340, 100), 40);
        confirm.Rect.AnchoredPosition = new Vector2(190, -170);
        // The fields must be set before the component is added, because its OnCreate subscribes to
        // Store and hides Content. It sits on the very node it hides, but stays subscribed until
        // OnDestroy, so a hidden sheet still hears the next request.
        var sheet = root.Node.AddComponent(new PurchaseSheet
        {
            Store = store, TitleOf = titleOf, Content = root.Node, Product = product, Price = price, Notice = notice,
        });
        cancel.OnClick += sheet.Cancel;
        confirm.OnClick += sheet.Confirm;
        return sheet;
    }
}
