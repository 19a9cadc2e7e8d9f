using System.Text.Json;
using Orvel.Engine;

namespace Cadrel.Settings;

/// <summary>
/// The player's settings for this run: read once from the save store, written on every change and
/// announced at once, so every screen applies them without a restart. Owned by the engine, so a
/// new engine (a test) starts from the stored values again.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The save-store key of the settings, a JSON object.</summary>
    public const string Key = "Settings";

    private GameSettings? _current;

    /// <summary>The running engine's settings.</summary>
    public static SettingsStore Instance => ServiceSlot<SettingsStore>.Current;

    /// <summary>Raised after a change, with the new settings.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>The settings in force: the stored ones, or the defaults where none can be read.</summary>
    public GameSettings Current => _current ??= Load();

    /// <summary>Puts <paramref name="settings"/> in force, stores them and tells every listener.</summary>
    public void Set(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _current = settings with { Version = GameSettings.CurrentVersion };
        SaveStore.Current.SetString(Key, GameSettingsJson.Write(_current));
        Changed?.Invoke(_current);
    }

    /// <summary>Reads stored settings text; null (with the reason) when it is not settings this version can read.</summary>
    public static GameSettings? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            var settings = GameSettingsJson.Read(text);
            if (settings is null)
            {
                error = "not an object";
                return null;
            }

            if (settings.Version > GameSettings.CurrentVersion || settings.Version < 1)
            {
                error = $"layout version {settings.Version} is not one this build reads";
                return null;
            }

            error = null;
            return Clamp(settings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The second: a string escape that is no text (a lone surrogate).
            error = e.Message;
            return null;
        }
    }

    private static GameSettings Load()
    {
        var text = SaveStore.Current.GetString(Key);
        if (text is null)
        {
            return new GameSettings();
        }

        var settings = Parse(text, out var error);
        if (settings is null)
        {
            // Left as stored: a newer build's settings survive a run of this one until the player changes something.
            Debug.LogWarning($"Settings in the save store cannot be read ({error}); the defaults are used.");
            return new GameSettings();
        }

        return settings;
    }

    private static GameSettings Clamp(GameSettings s) => s with
    {
        AutoAdvanceDelay = float.IsFinite(s.AutoAdvanceDelay) ? Math.Clamp(s.AutoAdvanceDelay, 0.5f, 10f) : 2f,
        EffectsVolume = float.IsFinite(s.EffectsVolume) ? Math.Clamp(s.EffectsVolume, 0f, 1f) : 1f,
        Window = s.Window is { IsPlausible: true } ? s.Window : null,
    };
}
