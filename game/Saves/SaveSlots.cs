using System.Globalization;
using System.Text;
using System.Text.Json;
using Cadrel.Data;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Saves;

/// <summary>
/// Saved games in the save store: slot i under "SaveData_i", the automatic save of the running
/// story under "SaveData_Auto". Each save is one JSON string written in one statement, so a
/// process killed while saving leaves the slot as it was or as it is meant to be, never half.
/// A slot that cannot be read is reported as such and never overwritten without being asked.
/// </summary>
public static class SaveSlots
{
    /// <summary>How many slots the save screen offers.</summary>
    public const int SlotCount = 3;

    private static readonly CompositeFormat s_keyFormat = CompositeFormat.Parse(UISave.SlotKeyFormat);

    /// <summary>The key of the automatic save, which "Continue" resumes.</summary>
    public static readonly string AutoKey = string.Format(CultureInfo.InvariantCulture, s_keyFormat, "Auto");

    /// <summary>The save-store key of slot <paramref name="index"/>.</summary>
    public static string KeyOf(int index) => string.Format(CultureInfo.InvariantCulture, s_keyFormat, index);

    public static SlotRead Read(int index) => ReadKey(KeyOf(index));

    public static SlotRead ReadAuto() => ReadKey(AutoKey);

    /// <summary>Stores <paramref name="data"/> in slot <paramref name="index"/>, stamped with this build's version; false when the store could not write it (the reason in <see cref="SaveStore.LastWriteError"/>).</summary>
    public static bool Write(int index, SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.index = index;
        return WriteKey(KeyOf(index), data);
    }

    public static bool WriteAuto(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.index = -1;
        return WriteKey(AutoKey, data);
    }

    public static void DeleteAuto() => SaveStore.Current.DeleteKey(AutoKey);

    /// <summary>Reads a save's JSON text; the reason comes back when it is not a save this build can read.</summary>
    public static SlotRead Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Unreadable("not a JSON object");
            }

            var data = document.RootElement.Deserialize(SaveDataJson.Default.SaveData);
            if (data is null)
            {
                return Unreadable("not a JSON object");
            }

            if (data.version < 0 || data.version > SaveData.CurrentVersion)
            {
                return Unreadable($"layout version {data.version.ToString(CultureInfo.InvariantCulture)} is newer than this build reads");
            }

            if (string.IsNullOrEmpty(data.storyId))
            {
                return Unreadable("no story id");
            }

            // A null in a list would surface only when the save is resumed, on the story screen.
            if (data.existId?.Contains(null!) == true || data.timersLeft?.Contains(null!) == true)
            {
                return Unreadable("a list holds a null where text belongs");
            }

            data.existId ??= [];
            data.savedAt ??= string.Empty;
            data.sentenceId ??= string.Empty;
            data.sentenceText ??= string.Empty;
            data.state ??= string.Empty;
            data.timersLeft ??= [];
            return new SlotRead(SlotStatus.Saved, data, null);
        }
        catch (JsonException e)
        {
            return Unreadable(e.Message);
        }
    }

    private static SlotRead ReadKey(string key)
    {
        var text = SaveStore.Current.GetString(key);
        if (text is null)
        {
            return SaveStore.Current.HasKey(key) ? Unreadable("not a string value") : SlotRead.Empty;
        }

        var read = Parse(text);
        if (read.Status == SlotStatus.Unreadable)
        {
            Debug.LogWarning($"Save \"{key}\" cannot be read ({read.Error}); it is left as it is.");
        }

        return read;
    }

    private static bool WriteKey(string key, SaveData data)
    {
        data.version = SaveData.CurrentVersion;
        return SaveStore.Current.SetString(key, JsonSerializer.Serialize(data, SaveDataJson.Default.SaveData));
    }

    private static SlotRead Unreadable(string reason) => new(SlotStatus.Unreadable, null, reason);
}
