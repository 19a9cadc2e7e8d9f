using System.Collections;
using Cadrel.Ads;
using Cadrel.Settings;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel;

/// <summary>The start scene's entry point: opens the main menu on the first frame and keeps the game-wide settings applied.</summary>
public sealed class GameEntry : Behaviour
{
    /// <summary>The main-menu view opened on the first frame.</summary>
    public UIMain? main;

    // However the advertising layer fares, the menu is not held back longer than this.
    private const float SplashWaitLimit = 10f;

    private SettingsStore? _settings;

    /// <summary>Applies the settings that are not any one screen's: motion of every view, the effects group's volume.</summary>
    public static void ApplyGameWide(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Data.StoryContent.UseLanguage(settings.Language);
        Orvel.Engine.UI.Text.textScale = settings.TextScale;
        GameThemes.Apply(settings.HighContrast);
        if (Main.UI is { } ui)
        {
            ui.InstantAnimations = settings.ReduceMotion;
        }

        // The click plays through the effects group, where a volume reaches every effect at once.
        if (AudioManager.Instance?.SFX is { } effects && effects.IsAlive())
        {
            if (effects.outputAudioMixerGroup is { } group)
            {
                group.volume = settings.EffectsVolume;
            }
            else
            {
                effects.volume = settings.EffectsVolume;
            }
        }
    }

    // The first frame rather than creation: the hub and the content must all exist before the menu asks for them.
    protected override void Start()
    {
        _settings = SettingsStore.Instance;
        _settings.Changed += ApplyGameWide;
        gameObject.AddComponent<Speech.SelfVoicing>();
        if (Main.UI is { } ui)
        {
            // Start opens the settings wherever a screen has them (its O key); focus moves are read out.
            ui.SetPadKey(PadButton.Start, KeyCode.O);
            ui.FocusMoved += FocusSpeech.Say;
        }

        ApplyGameWide(_settings.Current);
        StartCoroutine(OpenMenu());
    }

    // The studio splash comes first, on its own background, and the menu once it has gone: no menu
    // showing through it, and no key meant for the splash reaching the menu.
    private IEnumerator OpenMenu()
    {
        for (var waited = 0f; SplashPending() && waited < SplashWaitLimit; waited += Time.unscaledDeltaTime)
        {
            yield return null;
        }

        main = Main.UI.OpenView<UIMain>("UI/UIMain", ViewLevel.COMMON, false, null);
    }

    private static bool SplashPending()
    {
        var ads = SDKManager.Instance;
        if (ads is null || !ads.isActiveAndEnabled || !ads.splashEnabled)
        {
            return false;
        }

        return !ads.IsInitialized || Main.UI.GetView<UIAdSplash>() is { IsOpened: true };
    }

    protected override void OnDestroy()
    {
        if (_settings is not null)
        {
            _settings.Changed -= ApplyGameWide;
        }

        if (Main.UI is { } ui && ui.IsAlive())
        {
            ui.FocusMoved -= FocusSpeech.Say;
        }
    }
}
