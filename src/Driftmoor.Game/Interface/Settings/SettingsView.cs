/*
 * Builds the settings window in one pass as a tree of scene objects and returns handles to its
 * controls. Build lays the rows from top to bottom through local functions that share one running
 * offset, so the order of the calls is the order on screen. The private builders of the toggle,
 * the slider and the drop-down set the starting value silently, before Build attaches the listener
 * that saves, so opening the window changes no setting. Sound, music and vibration presses only
 * publish a name and leave the flip and the redraw to SettingsSystem; the other settings are
 * written straight to the player settings or to the breaks variable.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// The settings window behind the HUD's gear: the sound, music and vibration switches, the
/// volumes, muting in the background, fullscreen, the interface's size, the breaks between
/// trips, the language, the game's other actions and the list of keys. Every row works by mouse
/// and by keyboard (<see cref="WindowNavigator"/>).
/// </summary>
public static class SettingsView
{
    /// <summary>
    /// The gear button publishes this same name on the window event that the frame is built with,
    /// so both sides must keep using this constant.
    /// </summary>
    public const string WindowName = "settings";

    /// <summary>
    /// The step from the top of one row to the top of the next. The drawn row is 12 shorter, so 92
    /// of the 104 are filled and 12 stay as the gap.
    /// </summary>
    public const float RowHeight = 104f;

    private static readonly Color RowColor = new(0.1f, 0.29f, 0.47f, 1f);
    private static readonly Color OnColor = new(0.3f, 0.78f, 0.36f, 1f);
    private static readonly Color OffColor = new(0.36f, 0.42f, 0.5f, 1f);

    /// <summary>The rows after the fixed ones: a button each, added by the game's other windows (rating, reset...).</summary>
    public sealed record ActionRow(string Name, string Label, string Caption, Color Color, Action OnPress);

    public static SettingsControls Build(
        SceneWorld scene,
        GlobalEvent<string> windowOpen,
        GlobalEventString settingChange,
        IReadOnlyDictionary<string, GlobalVariableBool> switches,
        PlayerSettings player,
        GlobalVariableBool? showBreaks,
        IReadOnlyList<ActionRow> actions,
        TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "设置", new Vector2(1240f, 900f), windowOpen, tweens);
        var listArea = Ui.Fill(scene, "List", frame.Body.Transform, 6f);
        var rowCount = 9 + (showBreaks is null ? 0 : 1) + actions.Count;
        // Must keep pace with HotkeyText, which writes one title line and one line for each listed
        // entry: 4 entries give 64 + 200 = 264.
        var hotkeyHeight = 64f + (Hotkeys.Listed.Length * 50f);
        var content = Widgets.ScrollList(scene, listArea, (rowCount * RowHeight) + hotkeyHeight + 20f);
        var navigator = frame.Root.AddComponent<WindowNavigator>();
        navigator.scroll = listArea.GameObject.GetComponent<ScrollRect>();
        var y = 0f;

        // Places a row at the current offset and then moves the offset on, so the first three rows
        // start at 0, 104 and 208. Call it only for a row that will be filled, because the call
        // takes up the space.
        RectTransform Row(string name, string label)
        {
            var row = Ui.Element(scene, name, content.Transform, Ui.TopLeft, new Vector2(0f, -y), new Vector2(0f, RowHeight - 12f), Ui.TopLeft);
            // The anchors stretch the row across the top edge of the content. From here the width
            // in sizeDelta is relative: -20 makes the row 20 narrower than the content, and the x
            // of 10 below splits that into an equal margin on both sides.
            row.anchorMin = new Vector2(0f, 1f);
            row.anchorMax = new Vector2(1f, 1f);
            row.sizeDelta = new Vector2(-20f, RowHeight - 12f);
            row.anchoredPosition = new Vector2(10f, -y);
            Ui.Image(row, "ui/rounded", RowColor).cornerRadius = 22f;
            Widgets.Label(scene, "Label", row.Transform, Ui.MiddleLeft, new Vector2(34f, 0f), new Vector2(560f, 70f), label, 42f, Palette.Text);
            y += RowHeight;
            return row;
        }

        // The null-forgiving mark relies on Row having put the rounded picture on this same
        // object. The navigator gets it along with each control.
        Image Backdrop(RectTransform row) => row.GameObject.GetComponent<Image>()!;

        // A temporary holder: just its dictionaries are filled below. The required properties can
        // be set only at creation, when the controls don't exist yet, so they are null here and a
        // second object, made at the end, takes over the dictionary entries.
        var controls = new SettingsControls
        {
            Root = frame.Root,
            Navigator = navigator,
            MasterVolume = null!,
            MusicVolume = null!,
            EffectsVolume = null!,
            MuteOnFocusLoss = null!,
            Fullscreen = null!,
            InterfaceScale = null!,
            Language = null!,
            HotkeyList = null!,
        };

        // The game's own switches: each press publishes its name; the settings system flips and applies it.
        var settings = new List<Setting>();
        foreach (var (name, label) in new[] { (Setting.Sound, "声音"), (Setting.Music, "音乐"), (Setting.Vibro, "振动（手柄）") })
        {
            // A switch without a saved variable gets no row, takes up no height and has no key in
            // the dictionaries. SettingsSystem then finds no setting of that name and counts a
            // missing sound or music as on.
            if (!switches.TryGetValue(name, out var state))
            {
                continue;
            }

            var row = Row("Switch_" + name, label);
            var (button, on, off, word) = Pill(scene, row, tweens);
            var setting = row.GameObject.AddComponent<Setting>();
            setting.settingName = name;
            setting.currentState = state;
            setting.on = on;
            setting.off = off;
            setting.label = word;
            // The pill comes with an empty word and both pictures in place, so this first call
            // must follow the assignments above; it hides one picture and writes the word.
            setting.Refresh();
            var settingName = name;
            // The press changes nothing by itself. SettingsSystem picks up the name in its update,
            // flips the variable of the setting with that name and refreshes the pictures, so the
            // name sent must equal settingName exactly, including case.
            button.onClick.AddListener(() => settingChange.Publish(settingName));
            settings.Add(setting);
            controls.Switches[name] = button;
            controls.Settings[name] = setting;
            navigator.Add(button, Backdrop(row));
        }

        // This is how SettingsSystem finds the switches: it looks for the entity with this
        // component and walks its list, both on awake and after each published name.
        Ui.Provide<SettingsWindowProvider, SettingsWindowComponent>(frame.Root, new SettingsWindowComponent { settings = settings });

        // The listener that saves is attached after VolumeSlider has set the value, and after the
        // one that updates the percent text.
        Slider Volume(string name, string label, float value, Action<float> set)
        {
            var row = Row(name, label);
            var slider = VolumeSlider(scene, row, value);
            slider.onValueChanged.AddListener(v => set(v));
            navigator.Add(slider, Backdrop(row));
            return slider;
        }

        Toggle Switch(string name, string label, bool value, Action<bool> set)
        {
            var row = Row(name, label);
            var toggle = ToggleSwitch(scene, row, value, tweens);
            toggle.onValueChanged.AddListener(v => set(v));
            navigator.Add(toggle, Backdrop(row));
            return toggle;
        }

        var master = Volume("MasterVolume", "总音量", player.MasterVolume, v => player.MasterVolume = v);
        var music = Volume("MusicVolume", "音乐音量", player.MusicVolume, v => player.MusicVolume = v);
        var effects = Volume("EffectsVolume", "音效音量", player.EffectsVolume, v => player.EffectsVolume = v);
        var mute = Switch("MuteOnFocusLoss", "窗口在后台时静音", player.MuteOnFocusLoss, player.SetMuteOnFocusLoss);
        var fullscreen = Switch("Fullscreen", "全屏（F11）", player.Fullscreen, player.SetFullscreen);

        // The window may go fullscreen by its keys too; the switch follows while this game lasts.
        void FollowFullscreen() => fullscreen.SetIsOnWithoutNotify(player.Fullscreen);
        player.Changed += FollowFullscreen;
        // The player settings would otherwise keep the handler, and through it the toggle, after
        // the window is destroyed. Removing it works because both uses of the local function make
        // equal delegates.
        frame.Root.AddComponent<Behaviours.OnDestroyAction>().action = () => player.Changed -= FollowFullscreen;

        var scaleRow = Row("InterfaceScale", "界面大小");
        var scale = Choice(scene, scaleRow, ScaleOptions(), ScaleIndex(player.InterfaceScale), tweens);
        // The options are ten percent apart, so index 2 stores MinScale + 0.2. The division must
        // be by a float, since whole-number division would give 0 for every index up to 7.
        // ScaleIndex is the inverse and must change together with this line.
        scale.onValueChanged.AddListener(i => player.InterfaceScale = PlayerSettings.MinScale + (i / 10f));
        navigator.Add(scale, Backdrop(scaleRow));

        Toggle? breaks = null;
        if (showBreaks is not null)
        {
            // Writes the variable directly, without the settingChange event, so SettingsSystem
            // plays no part in this row.
            breaks = Switch("ShowBreaks", "航行间隙显示广告", showBreaks.Value, v => showBreaks.Value = v);
        }

        var languageRow = Row("Language", "语言 / Language");
        var language = Choice(scene, languageRow, ["中文", "English"], player.Language == GameLanguage.English ? 1 : 0, tweens);
        // The index stands for the position in the list above: 1 is English and anything else is
        // Chinese. Reordering the options means changing both this test and the starting index.
        language.onValueChanged.AddListener(i => player.SetLanguage(i == 1 ? GameLanguage.English : GameLanguage.Chinese));
        navigator.Add(language, Backdrop(languageRow));

        foreach (var action in actions)
        {
            var row = Row(action.Name, action.Label);
            var button = Widgets.Button(scene, "Button", row.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(360f, 76f), action.Caption, action.Color, tweens, 38f);
            ((Image)button.targetGraphic!).cornerRadius = 38f;
            var press = action.OnPress;
            button.onClick.AddListener(() => press());
            // The names should be unique: a second action of the same name still gets its row, but
            // replaces the first button in this dictionary.
            controls.Buttons[action.Name] = button;
            navigator.Add(button, Backdrop(row));
        }

        // The keys, under the rows.
        var keys = Ui.Element(scene, "Hotkeys", content.Transform, Ui.TopLeft, new Vector2(10f, -y - 10f), new Vector2(0f, hotkeyHeight), Ui.TopLeft);
        keys.anchorMin = new Vector2(0f, 1f);
        keys.anchorMax = new Vector2(1f, 1f);
        keys.sizeDelta = new Vector2(-20f, hotkeyHeight);
        Ui.Image(keys, "ui/rounded", new Color(0.05f, 0.17f, 0.3f, 1f)).cornerRadius = 22f;
        var list = Ui.Text(Ui.Fill(scene, "Text", keys.Transform, 30f), HotkeyText(), 36f, Palette.Text, TextAnchor.UpperLeft);
        list.outlineWidth = 0f;

        return new SettingsControls
        {
            Root = frame.Root,
            Navigator = navigator,
            MasterVolume = master,
            MusicVolume = music,
            EffectsVolume = effects,
            MuteOnFocusLoss = mute,
            Fullscreen = fullscreen,
            InterfaceScale = scale,
            ShowBreaks = breaks,
            Language = language,
            HotkeyList = list,
        }.WithAll(controls);
    }

    /// <summary>"80%" to "150%" in steps of ten.</summary>
    public static List<string> ScaleOptions()
    {
        // Gives eight entries, index 0 to 7, which is the range that ScaleIndex clamps to.
        var options = new List<string>();
        for (var p = 80; p <= 150; p += 10)
        {
            options.Add(p.ToString(CultureInfo.InvariantCulture) + "%");
        }

        return options;
    }

    /// <summary>
    /// Rounds instead of cutting off, because a float difference such as 0.3 may come out slightly
    /// low and would fall to the index below. A scale 0.2 above MinScale gives 2, the third option;
    /// values outside the list land on its first or last entry.
    /// </summary>
    public static int ScaleIndex(float scale) => Math.Clamp((int)MathF.Round((scale - PlayerSettings.MinScale) * 10f), 0, 7);

    public static string HotkeyText()
    {
        var text = new StringBuilder("快捷键\n");
        foreach (var (keys, action) in Hotkeys.Listed)
        {
            text.Append(keys).Append("  —  ").Append(action).Append('\n');
        }

        // Drops the line break after the last entry; with no entries just the title is left.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// Copies entries by key, overwriting equal keys, and returns the same object so that Build can
    /// chain it to the initializer.
    /// </summary>
    private static SettingsControls WithAll(this SettingsControls built, SettingsControls partial)
    {
        foreach (var pair in partial.Switches)
        {
            built.Switches[pair.Key] = pair.Value;
        }

        foreach (var pair in partial.Settings)
        {
            built.Settings[pair.Key] = pair.Value;
        }

        foreach (var pair in partial.Buttons)
        {
            built.Buttons[pair.Key] = pair.Value;
        }

        return built;
    }

    /// <summary>An on/off pill: a green picture for on, a grey one for off, and the word "开" or "关" over them.</summary>
    private static (Button Button, Graphic On, Graphic Off, Text Label) Pill(SceneWorld scene, RectTransform row, TweenRunner? tweens)
    {
        var rect = Ui.Element(scene, "Switch", row.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(220f, 76f), Ui.MiddleRight);
        var back = Ui.Image(rect, "ui/button", new Color(0f, 0f, 0f, 0.25f), raycastTarget: true);
        back.cornerRadius = 38f;
        var button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = back;
        rect.GameObject.AddComponent<Behaviours.ButtonScaleAnimator>().tweens = tweens;
        var on = Ui.Image(Ui.Fill(scene, "On", rect.Transform, 4f), "ui/button", OnColor);
        // The pictures are inset by 4 inside a back rounded by 38, so a radius of 34 keeps the rim
        // equally wide around the corners.
        on.cornerRadius = 34f;
        var off = Ui.Image(Ui.Fill(scene, "Off", rect.Transform, 4f), "ui/button", OffColor);
        off.cornerRadius = 34f;
        var label = Ui.Text(Ui.Fill(scene, "Label", rect.Transform, 4f), string.Empty, 40f, Palette.Text);
        return (button, on, off, label);
    }

    private static Toggle ToggleSwitch(SceneWorld scene, RectTransform row, bool value, TweenRunner? tweens)
    {
        var rect = Ui.Element(scene, "Switch", row.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(220f, 76f), Ui.MiddleRight);
        var back = Ui.Image(rect, "ui/button", OffColor, raycastTarget: true);
        back.cornerRadius = 38f;
        var label = Ui.Text(Ui.Fill(scene, "Label", rect.Transform, 4f), value ? "开" : "关", 40f, Palette.Text);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        rect.GameObject.AddComponent<Behaviours.ButtonScaleAnimator>().tweens = tweens;
        toggle.SetIsOnWithoutNotify(value);
        void Show(bool on)
        {
            back.color = on ? OnColor : OffColor;
            label.text = on ? "开" : "关";
        }

        // The silent set above raises no event and Show isn't a listener yet, so the starting
        // colour must be drawn by hand.
        Show(value);
        toggle.onValueChanged.AddListener(Show);
        return toggle;
    }

    private static Slider VolumeSlider(SceneWorld scene, RectTransform row, float value)
    {
        // Leaves room for the percent label: the label takes the space from 24 to 134 in from the
        // right edge, and the bar ends at 150.
        var rect = Ui.Element(scene, "Slider", row.Transform, Ui.MiddleRight, new Vector2(-150f, 0f), new Vector2(420f, 40f), Ui.MiddleRight);
        Ui.Image(rect, "ui/bar", Palette.BarBack, raycastTarget: true).cornerRadius = 20f;
        var area = Ui.Fill(scene, "FillArea", rect.Transform, 5f);
        var fill = Ui.Fill(scene, "Fill", area.Transform);
        Ui.Image(fill, "ui/fill", Palette.Accent).cornerRadius = 15f;
        var handleArea = Ui.Fill(scene, "HandleArea", rect.Transform);
        var handle = Ui.Element(scene, "Handle", handleArea.Transform, Ui.Center, Vector2.Zero, new Vector2(56f, 56f));

        // The slider stretches its knob over the bar's height; the knob stands out above and below it.
        handle.sizeDelta = new Vector2(56f, 16f);
        Ui.Image(handle, "ui/circle", Palette.Text);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(value);
        var percent = Widgets.Label(scene, "Percent", row.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(110f, 60f), Percent(value), 38f, Palette.Text, TextAnchor.MiddleRight);
        slider.onValueChanged.AddListener(v => percent.text = Percent(v));
        return slider;
    }

    /// <summary>
    /// Rounds to a whole percent, so 0.356 shows as "36%".
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A drop-down list that steps through its options: ◀ caption ▶.</summary>
    private static Dropdown Choice(SceneWorld scene, RectTransform row, List<string> options, int value, TweenRunner? tweens)
    {
        var rect = Ui.Element(scene, "Choice", row.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(300f, 76f), Ui.MiddleRight);
        var back = Ui.Image(rect, "ui/button", Widgets.Header, raycastTarget: true);
        back.cornerRadius = 38f;
        var caption = Ui.Text(Ui.Fill(scene, "Caption", rect.Transform, 6f), string.Empty, 40f, Palette.Text);
        Ui.Text(Ui.Element(scene, "Next", rect.Transform, Ui.MiddleRight, new Vector2(-18f, 0f), new Vector2(40f, 60f), Ui.MiddleRight), "▶", 30f, Widgets.Muted);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = back;
        dropdown.captionText = caption;
        dropdown.options = options;
        rect.GameObject.AddComponent<Behaviours.ButtonScaleAnimator>().tweens = tweens;
        dropdown.SetValueWithoutNotify(value);
        // The caption starts empty and the value was set silently, so the shown text is refreshed
        // explicitly, once the options and the caption are assigned.
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
