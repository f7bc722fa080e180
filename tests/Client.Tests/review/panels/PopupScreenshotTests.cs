/*
 * Shows pop-ups in a desktop window and checks the pixels of a screenshot, which catches objects
 * that exist in the scene but are not drawn where they belong. Each test fills the player's
 * record, shows a panel, and calls Take, which runs a frame before capturing. ScreenPicture then
 * maps a transform or text to its pixel rectangle, and the tests count pixels of a given colour
 * inside it. Counts are compared with loose thresholds instead of exact images, so small
 * differences in rendering do not matter.
 */
using Client.Tests.localisation.Screens;
using ContentBuilder.Review;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

/// <summary>The pop-ups in a window on the manual clock, the local date pinned: what their layout puts where, in pixels.</summary>
public sealed class PopupScreenshotTests
{
    [DisplayFact]
    public void The_line_up_draws_four_pets_in_their_slots_and_two_add_buttons()
    {
        using var hall = new HallScope(desktop: new DesktopHostOptions());
        // Pets of rows 0 to 3 take the slot of their own number, leaving slots 4 and 5 for the add
        // buttons.
        Player.petList = Enumerable.Range(0, 4).Select(i => new AuditPet { cardid = i, level = i + 1, isGoFight = true, fightPos = i }).ToList();
        AuditLin1stPopPanel panel = Panels.lineupPopPanel!;
        panel.Show();
        ScreenPicture picture = Take(hall, "lineup");

        TextsDrawn(picture, panel.SceneObject);
        for (int slot = 0; slot < 4; slot++)
        {
            Image icon = Child(panel.soliderItems[slot]!, "BgWeapon/CommonPos/DaoJuPrefab/Frame/icon").GetComponent<Image>()!;
            Assert.Equal(Rows.petConfList[slot].iconName, icon.Sprite!.Name);
            // Checking the sprite's name is not enough: more than 400 pixels must differ from the
            // frame's centre colour, so something was drawn over the frame.
            Assert.True(picture.PixelsAwayFrom(picture.Place((RectTransform)icon.Transform), Bytes(ReviewArt.FrameCentre)) > 400, "slot " + slot + "'s head is not drawn");
        }
        for (int slot = 4; slot < 6; slot++)
            Assert.True(picture.LightPixels(picture.GlyphBox(Child(panel.soliderItems[slot]!, "AddCard/Label").GetComponent<Text>()!)) > 20, "slot " + slot + "'s + is not drawn");
    }

    [DisplayFact]
    public void A_job_half_way_through_its_run_fills_half_of_its_bar()
    {
        using var hall = new HallScope(desktop: new DesktopHostOptions());
        // Only the first job has a level; the others stay at 0.
        Player.workList = Rows.workConfList.Select((_, i) => new AuditWork { workid = i, level = i == 0 ? 1 : 0 }).ToList();
        // A run of 4 seconds is short enough to wait for and reaches its half when the clock reads
        // 00:02.
        Rows.workConfList[0].addTime = 4;
        AuditTas1stPopPanel panel = Panels.taskPopPanel!;
        panel.Show();
        SceneObject view = Live(panel.loopDrag!.container!)[0];
        hall.Press(view, "BgWeapon/ClickArea");
        // Stops as soon as 2 of the 4 seconds are left, so the picture is taken near the middle of
        // the run.
        Assert.True(hall.Scope.RunUntil(() => TextAt(view, "BgWeapon/AtlasText/Time") == "00:02", 90));
        ScreenPicture picture = Take(hall, "work");

        TextsDrawn(picture, panel.SceneObject);
        Rect bar = picture.Place((RectTransform)Child(view, "BgWeapon/AtlasCommon/Slider").Transform);
        // Each half is inset by 4 pixels on all sides, which keeps the bar's edge and the moving
        // boundary out of the count. A bar at X 100, 200 wide, gives 104 to 196 here and 204 to
        // 296 for the right half.
        var leftHalf = new Rect(bar.X + 4, bar.Y + 4, bar.Width / 2 - 8, bar.Height - 8);
        var rightHalf = new Rect(bar.Center.X + 4, bar.Y + 4, bar.Width / 2 - 8, bar.Height - 8);
        int left = Count(picture, leftHalf, Green), right = Count(picture, rightHalf, Green);
        // At least four fifths of the area must be green, which leaves room for anything drawn
        // over the fill.
        Assert.True(left > leftHalf.Width * leftHalf.Height * 0.8f, $"the bar's left half has {left} filled pixels");
        Assert.True(right < 10, $"the bar's right half has {right} filled pixels");
    }

    [DisplayFact]
    public void The_equipment_panel_shop_mailbox_and_sign_in_on_day_3_draw_their_texts_and_icons_where_they_lie()
    {
        using var hall = new HallScope(desktop: new DesktopHostOptions());
        Player.EquipList = [new AuditEquip { zbId = 1, zbCount = 2, zbLV = 3, gofightCount = 1 }, new AuditEquip { zbId = 4, zbCount = 1, zbLV = 1 }];
        Player.mailList = [new AuditMail { mailTitle = "Silver", mailContent = "Today's diamonds", rewards = [new RewardData { resType = ResourceTypeEnum.Currency, resID = 1, Num = 128 }] }];
        // Two days are signed already, so day 2 must carry its tick and day 3 must not.
        Player.signProgress = 2;
        Player.signDate = "20260304";

        Panels.equipPanel!.Show();
        hall.Scope.RunFrame();
        ScreenPicture equipment = Take(hall, "equipment");
        TextsDrawn(equipment, Panels.equipPanel.SceneObject);
        // Each panel is closed before the next is shown, so it cannot cover the texts checked in
        // the following picture.
        Panels.equipPanel.OnCloseBtnClick(Panels.equipPanel.SceneObject);

        Panels.shopPopPanel!.Show();
        TextsDrawn(Take(hall, "shop"), Panels.shopPopPanel.SceneObject);
        Panels.shopPopPanel.OnCloseBtnClick(Panels.shopPopPanel.SceneObject);

        Panels.mailPopPanel!.Show();
        ScreenPicture mail = Take(hall, "mail");
        TextsDrawn(mail, Panels.mailPopPanel.SceneObject);
        Image diamond = Child(Panels.mailPopPanel.DaoJuPrefab!, "Frame/icon").GetComponent<Image>()!;
        // Counts bluish-green pixels: blue above red by more than 60 and green by more than 40, so
        // (90, 140, 160) counts and a grey does not.
        Assert.True(Count(mail, mail.Place((RectTransform)diamond.Transform), p => p.B > p.R + 60 && p.G > p.R + 40) > 200, "the mail's diamond is not drawn");
        Panels.mailPopPanel.OnCloseClick();

        Panels.signPopPanel!.Show();
        ScreenPicture sign = Take(hall, "sign");
        TextsDrawn(sign, Panels.signPopPanel.SceneObject);
        string container = "AtlasCommon/Scrollview/viewport/container/";
        Rect covered = sign.Place((RectTransform)Child(Panels.signPopPanel.SceneObject, container + "DangBan2/Tick").Transform);
        Rect open = sign.Place((RectTransform)Child(Panels.signPopPanel.SceneObject, container + "DangBan3/Tick").Transform);
        Assert.True(Count(sign, covered, Green) > 100, "day 2 is not covered");
        Assert.True(Count(sign, open, Green) < 10, "day 3 is covered");
    }

    /// <summary>
    /// The frame comes first so that changes made since the last one are in the picture.
    /// </summary>
    private static ScreenPicture Take(HallScope hall, string name)
    {
        hall.Scope.RunFrame();
        return ScreenPicture.Load(hall.Scope.Screenshot(name));
    }

    /// <summary>Every text of the panel whose rectangle is on screen has its glyphs laid out inside that rectangle, and some of them drawn.</summary>
    private static void TextsDrawn(ScreenPicture picture, SceneObject panel)
    {
        var screen = new Rect(0, 0, picture.Width, picture.Height);
        int checkedTexts = 0;
        // Hidden and blank texts are left out, since they have no glyphs to find.
        foreach (Text text in panel.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy && t.Value.Trim().Length > 0))
        {
            Rect place = picture.Place((RectTransform)text.Transform);
            // Texts whose centre is off screen, such as scrolled-out entries, cannot be judged
            // from the picture.
            if (!screen.Contains(place.Center))
                continue;
            Rect glyphs = picture.GlyphBox(text);
            string name = text.SceneObject.Name + " \"" + text.Value + "\"";
            // A text without any glyphs has zero width and fails here too.
            Assert.True(glyphs.Width > 0 && place.Contains(glyphs.Center), $"{name} is laid out at {glyphs}, outside its rectangle {place}");
            checkedTexts++;
        }
        // Guards against a pass by default: if nearly everything were skipped above, the loop
        // would have checked nothing.
        Assert.True(checkedTexts > 3, "the panel shows no texts");
    }

    /// <summary>
    /// Green must exceed both other channels by more than 40, so white, grey and yellow do not
    /// count.
    /// </summary>
    private static bool Green((int R, int G, int B) p) => p.G > p.R + 40 && p.G > p.B + 40;

    private static int Count(ScreenPicture picture, Rect rect, Func<(int R, int G, int B), bool> test)
    {
        int count = 0;
        // The rectangle is clipped to the picture so that Pixel is not asked for a point outside
        // it. Edges are cut to whole numbers and the end is exclusive: Y 10.7 to 14.2 covers rows
        // 10 to 13.
        for (int y = Math.Max(0, (int)rect.Y); y < Math.Min(picture.Height, (int)rect.YMax); y++)
        {
            for (int x = Math.Max(0, (int)rect.X); x < Math.Min(picture.Width, (int)rect.XMax); x++)
            {
                if (test(picture.Pixel(x, y)))
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Turns the colour's channels into bytes, the scale on which picture pixels are compared.
    /// </summary>
    private static (int, int, int) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));
}
