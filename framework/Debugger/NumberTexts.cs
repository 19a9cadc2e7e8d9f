using System.Globalization;

namespace Orvel.Framework.Debugger;

/// <summary>
/// The texts of the numbers an editor shows, one slot per field in drawing order: a field whose
/// number did not change reuses its text, so an editor redrawn every pass allocates nothing.
/// </summary>
internal sealed class NumberTexts
{
    private readonly List<Slot> _slots = [];
    private int _next;

    public void Rewind() => _next = 0;

    /// <summary>
    /// Makes the text just typed into the last field the text shown for the number it parsed to,
    /// so a field being typed in keeps "2." or "-" instead of showing the number reformatted.
    /// </summary>
    public void KeepTyped(string typed, float parsed)
    {
        if (_next == 0)
        {
            return;
        }

        var slot = _slots[_next - 1];
        slot.Value = parsed;
        slot.Text = typed;
    }

    public string Next(float value, string? format) => Next((double)value, format, isInt: false);

    public string Next(int value, string? format) => Next(value, format, isInt: true);

    private string Next(double value, string? format, bool isInt)
    {
        if (_next == _slots.Count)
        {
            _slots.Add(new Slot());
        }

        var slot = _slots[_next++];
        if (slot.Text is null || !slot.Value.Equals(value) || slot.IsInt != isInt || !ReferenceEquals(slot.Format, format)
            || !ReferenceEquals(slot.Culture, CultureInfo.CurrentCulture))
        {
            slot.Value = value;
            slot.IsInt = isInt;
            slot.Format = format;
            slot.Culture = CultureInfo.CurrentCulture;
            slot.Text = isInt ? ((int)value).ToString(format, CultureInfo.CurrentCulture) : ((float)value).ToString(format, CultureInfo.CurrentCulture);
        }

        return slot.Text;
    }

    private sealed class Slot
    {
        public double Value;
        public bool IsInt;
        public string? Format;
        public CultureInfo? Culture;
        public string? Text;
    }
}
