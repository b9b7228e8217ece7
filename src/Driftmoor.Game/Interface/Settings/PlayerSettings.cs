using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// What a desktop player sets beside the game's own switches: the volumes, muting in the
/// background, the window (fullscreen, size and place) and the interface's scale. Kept in a
/// store of their own, so a progress reset leaves them; every value read back is checked
/// (finite, in its range) and a bad one falls back to its default.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinScale = 0.8f;
    public const float MaxScale = 1.5f;

    private const string MasterKey = "masterVolume";
    private const string MusicKey = "musicVolume";
    private const string EffectsKey = "effectsVolume";
    private const string MuteKey = "muteOnFocusLoss";
    private const string FullscreenKey = "fullscreen";
    private const string ScaleKey = "interfaceScale";
    private const string WindowKey = "window";
    private const string LanguageKey = "language";

    private readonly IPreferences store;
    private float master = 1f;
    private float music = 0.5f;
    private float effects = 1f;
    private float scale = 1f;

    public PlayerSettings(IPreferences store)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        master = Volume(store.GetFloat(MasterKey, 1f), 1f);
        music = Volume(store.GetFloat(MusicKey, 0.5f), 0.5f);
        effects = Volume(store.GetFloat(EffectsKey, 1f), 1f);
        MuteOnFocusLoss = store.GetInt(MuteKey, 1) != 0;
        Fullscreen = store.GetInt(FullscreenKey, 0) != 0;
        var s = store.GetFloat(ScaleKey, 1f);
        scale = float.IsFinite(s) && s >= MinScale && s <= MaxScale ? s : 1f;
        Window = WindowPlacement.Parse(store.GetString(WindowKey));
        Language = store.GetString(LanguageKey, GameLanguage.Chinese) is GameLanguage.English ? GameLanguage.English : GameLanguage.Chinese;
    }

    /// <summary>Raised after any value changed (the host applies it).</summary>
    public event Action? Changed;

    public float MasterVolume
    {
        get => master;
        set => SetFloat(ref master, Math.Clamp(Finite(value, master), 0f, 1f), MasterKey);
    }

    public float MusicVolume
    {
        get => music;
        set => SetFloat(ref music, Math.Clamp(Finite(value, music), 0f, 1f), MusicKey);
    }

    public float EffectsVolume
    {
        get => effects;
        set => SetFloat(ref effects, Math.Clamp(Finite(value, effects), 0f, 1f), EffectsKey);
    }

    /// <summary>The interface's size, 80 % to 150 % of its own, in steps of 10 %.</summary>
    public float InterfaceScale
    {
        get => scale;
        set => SetFloat(ref scale, MathF.Round(Math.Clamp(Finite(value, scale), MinScale, MaxScale) * 10f) / 10f, ScaleKey);
    }

    public bool MuteOnFocusLoss { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>The window's place and size when it was last in a window; null before the first.</summary>
    public WindowPlacement? Window { get; private set; }

    /// <summary>"zh" (the default) or "en".</summary>
    public string Language { get; private set; }

    public void SetMuteOnFocusLoss(bool value) => SetFlag(value, MuteKey, v => MuteOnFocusLoss = v, MuteOnFocusLoss);

    public void SetFullscreen(bool value) => SetFlag(value, FullscreenKey, v => Fullscreen = v, Fullscreen);

    public void SetLanguage(string language)
    {
        var value = language == GameLanguage.English ? GameLanguage.English : GameLanguage.Chinese;
        if (value == Language)
        {
            return;
        }

        Language = value;
        store.SetString(LanguageKey, value);
        Saved();
    }

    public void SetWindow(WindowPlacement placement)
    {
        if (placement == Window || !placement.IsValid)
        {
            return;
        }

        Window = placement;
        store.SetString(WindowKey, placement.ToString());
        store.BeginSave();
    }

    private static float Volume(float value, float fallback) => float.IsFinite(value) && value >= 0f && value <= 1f ? value : fallback;

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private void SetFloat(ref float field, float value, string key)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        store.SetFloat(key, value);
        Saved();
    }

    private void SetFlag(bool value, string key, Action<bool> set, bool current)
    {
        if (value == current)
        {
            return;
        }

        set(value);
        store.SetInt(key, value ? 1 : 0);
        Saved();
    }

    private void Saved()
    {
        store.BeginSave();
        Changed?.Invoke();
    }
}
