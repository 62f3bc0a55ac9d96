using Zipline.Engine.Rendering;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// Builder steps for the hippo widgets, for any screen that shows a hippo: the layered picture, the summary card
/// (tall or wide) and the pressable preview tile.
/// </summary>
public static class HippoLook
{
    /// <summary>The picture: a soft round backdrop with a faint hippo, and the thirteen layers over it, bottom first.</summary>
    public static NFT_HipposImage Picture(this UIBuilder parent, string name, Place place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var frame = Backdrop(parent, name, place);
        var image = frame.Object.AddComponent<NFT_HipposImage>();
        for (var i = 0; i < NFT_HipposImage.LayerCount; i++)
        {
            // A layer without a picture draws nothing until one is given to it.
            var layer = P2ELook.Decor(frame.Image("Layer" + (i + 1), Place.Fill(place.Width * 0.04f), Color.Clear)).Get<Image>();
            layer.PreserveAspect = true;
            image.Images.Add(layer);
        }
        image.Waiting = frame.Waiting("PictureWait", Place.Center(P2ELook.SpinnerSize, P2ELook.SpinnerSize)).Get<Spinner>();
        image.Waiting.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>The sky-coloured rounded backdrop with a faint hippo that every hippo picture sits on.</summary>
    private static UIBuilder Backdrop(UIBuilder parent, string name, Place place)
    {
        var frame = parent.Image(name, place, Palette.SkyTop, null, MathF.Min(place.Width, place.Height) * 0.22f);
        frame.Get<Image>().GradientBottom = Palette.SkyBottom;
        frame.Get<Image>().RaycastTarget = false;
        P2ELook.Decor(frame.Image("Placeholder", Place.Fill(place.Width * 0.2f), Palette.Panel.WithAlpha(0.55f), P2EIcons.Hippo(Palette.Panel, Palette.SkyTop)))
            .Get<Image>().PreserveAspect = true;
        return frame;
    }

    /// <summary>
    /// The summary card: picture, "#number", efficiency, health and stamina chips, the advanced badge. A wide card
    /// puts the picture at the left (list rows), a tall one on top (offers).
    /// </summary>
    public static NFT_HipposCard Card(this UIBuilder parent, string name, Place place, bool wide)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = parent.Panel(name, place, Palette.Panel, 40f, 8f);
        card.Get<Image>().RaycastTarget = false;
        var c = card.Object.AddComponent<NFT_HipposCard>();
        float statW, statH = 96f, statsLeft, statsTop;
        if (wide)
        {
            var side = place.Height - 40f;
            Backdrop(card, "Blank", Place.At(Anchor.Left, 20, 0, side, side));
            c.Icon = card.Picture("Icon", Place.At(Anchor.Left, 20, 0, side, side));
            statsLeft = side + 44f;
            statW = place.Width - statsLeft - 24f;
            statsTop = 20f;
        }
        else
        {
            var side = place.Width - 60f;
            Backdrop(card, "Blank", Place.At(Anchor.Top, 0, 30, side, side));
            c.Icon = card.Picture("Icon", Place.At(Anchor.Top, 0, 30, side, side));
            statsLeft = 30f;
            statW = place.Width - 60f;
            statsTop = side + 40f;
        }
        var token = P2ELook.OneLine(card.Text("TokenText", Place.At(Anchor.TopLeft, statsLeft, statsTop, statW, 70), P2ELook.Pending, 56f, Palette.Ink, TextAlign.Left, bold: true));
        c.TokenText = token.Get<Label>();
        c.AdvTag = card.Badge("AdvTag", Place.At(Anchor.TopLeft, wide ? 30 : 40, wide ? 30 : 40, 250, 64)).Object;
        c.AdvTag.SetActive(false);
        var y = statsTop + 84f;
        c.EfficiencyText = Chip(card, "EfficiencyText", Place.At(Anchor.TopLeft, statsLeft, y, statW, statH), P2EIcons.Rising(P2ELook.Efficiency), "EFFICIENCY");
        c.HealthText = Chip(card, "HealthText", Place.At(Anchor.TopLeft, statsLeft, y + statH + 12, statW / 2 - 6, statH), P2EIcons.Heart(P2ELook.Health), null);
        c.StaminaText = Chip(card, "StaminaText", Place.At(Anchor.TopLeft, statsLeft + statW / 2 + 6, y + statH + 12, statW / 2 - 6, statH), P2EIcons.Bolt(P2ELook.Stamina), null);
        return c;
    }

    /// <summary>The pressable tile of the balance screen's hippo strip: picture and name.</summary>
    public static NFT_HipposPreviewItem PreviewTile(this UIBuilder parent, string name, Place place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var tile = parent.Panel(name, place, Palette.PanelSoft, 36f, 8f);
        var item = tile.Object.AddComponent<NFT_HipposPreviewItem>();
        var side = MathF.Min(place.Width - 30f, place.Height - 90f);
        item.Layered = tile.Picture("Layered", Place.At(Anchor.Top, 0, 15, side, side));
        var icon = tile.Image("Icon", Place.At(Anchor.Top, 0, 15, side, side), Color.White);
        icon.Get<Image>().PreserveAspect = true;
        icon.Get<Image>().RaycastTarget = false;
        item.Icon = icon.Get<Image>();
        item.NameText = P2ELook.OneLine(tile.Text("NameText", Place.Bottom(60, 14, 12), "", 40f, Palette.Ink, bold: true)).Get<Label>();
        return item;
    }

    /// <summary>The "IN USE" tag shown in place of the use button for the hippo in use.</summary>
    internal static UIBuilder InUse(UIBuilder parent, Place place)
    {
        var tag = parent.Panel("InUseTag", place, Palette.Primary.WithAlpha(0.15f), place.Height / 2f, 0f);
        tag.Get<Image>().OutlineWidth = 4f;
        tag.Get<Image>().OutlineColor = Palette.Primary;
        P2ELook.Decor(tag.Image("Icon", Place.At(Anchor.Left, 16, 0, place.Height - 50, place.Height - 50), Color.White, P2EIcons.Check(Palette.PrimaryDeep)));
        P2ELook.OneLine(tag.Text("Text", Place.Inset(place.Height - 30, 8, 16, 8), HipposTexts.InUse, 46f, Palette.PrimaryDeep, bold: true));
        return tag;
    }

    private static Label Chip(UIBuilder card, string name, Place place, Picture icon, string? caption) =>
        card.Stat(name, place, icon, caption).Object.Find(name)!.GetComponent<Label>()!;
}
