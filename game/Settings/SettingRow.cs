namespace Cadrel.Settings;

/// <summary>One line of the settings screen: its label, how it shows its value, and how a step left or right changes it.</summary>
/// <param name="Label">The row's label.</param>
/// <param name="Describe">The value as the row shows it.</param>
/// <param name="Step">The settings after one step: +1 right (or a press), -1 left.</param>
public sealed record SettingRow(string Label, Func<GameSettings, string> Describe, Func<GameSettings, int, GameSettings> Step);
