namespace ChainRoll.Game.Scene;

/// <summary>The skin selection panel: fifteen skin buttons in a 3 × 5 grid with lock badges and selection markers.</summary>
public static class CharacterPanel
{
    private const int WideColumns = 5;
    private const float WidePitch = 268f;

    /// <summary>The card on a wide canvas: five columns of 250-unit buttons, and below three rows the room BACK needs.</summary>
    private static readonly Vec2 WideCard = new((WideColumns - 1) * WidePitch + 250 + 2 * 55, 1100);

    public static void Build(SceneBuild s, Menu_Ui menu)
    {
        var panel = Ui.Fill(ObjectNames.Character_panel, s.canvas);
        Ui.Group(panel, 0f, false, false);
        // The dimmer reaches past the reference canvas, so a wide window is dimmed edge to edge too.
        var dim = Ui.Rect("panel_dim", panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(8000, 8000));
        Ui.Image(dim, null, new Colour(0.04f, 0.055f, 0.055f, 0.55f));

        // Tall enough that BACK sits below the grid's last row, not over it.
        var card = Ui.Rect("panel_card", panel, new Vec2(0.5f, 0.5f), new Vec2(0, 30), new Vec2(960, 1580));
        Ui.Image(card, MenuPictures.Card("panel_card", 960, 1580, 80f), MenuPictures.Panel);
        // A wide canvas is too short for five rows: there the card lies on its side, five skins a row in three rows.
        Ui.Wide(card, new Vec2(0.5f, 0.5f), new Vec2(0, 20), WideCard).sprite = MenuPictures.Card("panel_card_wide", WideCard.x, WideCard.y, 80f);
        var head = Ui.Rect("panel_title", card, new Vec2(0.5f, 1f), new Vec2(0, -90), new Vec2(800, 100));
        Ui.Text(head, "CHOOSE YOUR BALL", 64, MenuPictures.Teal);

        Action[] handlers =
        {
            menu.black_ball, menu.football, menu.droid, menu.basketball, menu.ragbi, menu.eight_ball, menu.Lightwave_ball,
            menu.redline_ball, menu.Bee_ball, menu.gem_stone, menu.Diamond, menu.heart, menu.VLC, menu.ufo, menu.Plane,
        };
        foreach (var row in SkinTable.Rows)
        {
            int col = row.index % 3, line = row.index / 3;
            var b = Ui.Rect(row.button, card, new Vec2(0.5f, 1f), new Vec2((col - 1) * 290f, -280f - line * 235f), new Vec2(250, 210));
            int wideCol = row.index % WideColumns, wideLine = row.index / WideColumns;
            Ui.Wide(b, new Vec2(0.5f, 1f), new Vec2((wideCol - (WideColumns - 1) * 0.5f) * WidePitch, -280f - wideLine * 235f));
            b.tag = Tags.frame;
            Ui.Group(b, 1f, true, true);
            Ui.Image(b, MenuPictures.RoundSquare, Shapes.Rgb(234, 244, 250));
            Ui.Button(b, row.handler, handlers[row.index]);
            var face = Ui.Rect(row.button + "_face", b, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(170, 170));
            Ui.Image(face, SkinPictures.Icon(row.index), Colour.white, raycastTarget: false);

            // The badge and the marker share the top right corner and the marker is drawn over the badge, so a skin
            // in use shows its check mark alone, even when it is a locked skin lent by a reward.
            if (row.lockBadge != null)
            {
                var badge = Ui.Rect(row.lockBadge, b, new Vec2(1f, 1f), new Vec2(-44, -44), new Vec2(62, 62));
                badge.tag = Tags.@lock;
                Ui.Group(badge, 1f, false, false);
                Ui.Image(badge, MenuPictures.Lock, Colour.white, raycastTarget: false);
                var look = badge.AddComponent<LockBadge>();
                look.locked = MenuPictures.Lock;
                look.open = MenuPictures.OpenLock;
            }
            var marker = Ui.Rect(row.marker, b, new Vec2(1f, 1f), new Vec2(-44, -44), new Vec2(76, 76));
            marker.tag = Tags.chk_charactor;
            Ui.Group(marker, 0f, false, false);
            Ui.Image(marker, MenuPictures.Check, Colour.white, raycastTarget: false);
        }

        var hint = Ui.Rect("unlock_hint", card, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(236, 84));
        Ui.Image(hint, MenuPictures.Round, new Colour(0.1f, 0.13f, 0.16f, 0.94f), raycastTarget: false);
        Ui.Text(Ui.Fill("unlock_hint_text", hint), "", 40, Colour.white);
        hint.AddComponent<Animator>().AddState(new AnimState("pop", 0.25f)
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(0.6f, 0.6f, 1f), Vec3.one, 0f, 0.25f, ease: Ease.OutBack)));
        hint.SetActive(false);
        panel.AddComponent<LockedSkinHint>().label = hint.GetComponent<RectTransform>()!;

        var back = MenuUi.LabelButton(card, "back_to_mmenu", new Vec2(0.5f, 0f), new Vec2(0, 100), new Vec2(420, 130), MenuPictures.Coral,
            "BACK", 60, nameof(Menu_Ui.BackToMMenu), menu.BackToMMenu).gameObject;
        back.tag = Tags.frame;
        Ui.Group(back, 1f, true, true);
    }
}
