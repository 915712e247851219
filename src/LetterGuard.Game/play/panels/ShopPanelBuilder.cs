using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play.Panels;

/// <summary>
/// Builds the hidden shop: one weapon button per catalogue weapon, each with its picture, a coin and
/// its price, in two rows of five, and a close button.
/// </summary>
public static class ShopPanelBuilder
{
    public static GameObject Create(GameObject canvas)
    {
        // The window's frame is about 70 units wide: both rows stay on its cream inside, below the title.
        var panel = MenuKit.AddModal(canvas, "ShopPanel", new Vector2(1360, 860), Strings.Shop, out var window, ModalLook.Panel);
        window.LocalizedTitle(() => Strings.Shop);
        var shop = panel.AddComponent<ShopPanel>();
        var count = GameMng.getInstance().getWeaponInfos().Count;
        for (var i = 0; i < count; i++)
        {
            var position = new Vector2((i % 5 - 2) * 250, i < 5 ? 130 : -195);
            var button = MenuKit.AddButton(window, "weapon" + i, Art.WeaponSlot, position, new Vector2(220, 265), null, null);
            // The sprite comes from the "weapons" collection when the shop first opens.
            MenuKit.AddImage(button.gameObject, ShopPanel.PicturePart, null, new Vector2(0, 35), new Vector2(160, 160), preserveAspect: true).raycastTarget = false;
            MenuKit.AddImage(button.gameObject, "Coin", Art.Coin, new Vector2(-58, -92), new Vector2(56, 56), preserveAspect: true).raycastTarget = false;
            MenuKit.AddText(button.gameObject, ShopPanel.PricePart, "", 52, new Vector2(24, -92), new Vector2(130, 64), MenuKit.Sun);
            button.onClick.AddListener(() => shop.OnButtonClicked(button));
            shop.buttons.Add(button);
        }
        shop.cancelBtn = MenuKit.AddCloseButton(window, ModalLook.Panel);
        panel.AddComponent(new DialogKeys { cancel = shop.cancelBtn });
        return panel;
    }
}
