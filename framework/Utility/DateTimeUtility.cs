namespace Orvel.Framework.Utility;

/// <summary>Date and time helpers.</summary>
public static class DateTimeUtility
{
    private static readonly string[] s_dayCharacters = ["日", "一", "二", "三", "四", "五", "六"];

    /// <summary>
    /// Milliseconds, with fractions, from the start of 1970 to <paramref name="dateTime"/>, both in
    /// universal time; a local or unspecified value is taken as local time.
    /// </summary>
    public static double GetTimeStamp(DateTime dateTime) =>
        (dateTime.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary><paramref name="prefix"/> and the day's character, Sunday 日 to Saturday 六; null for a value that is no day.</summary>
    public static string? ToChinese(DayOfWeek dayOfWeek, string prefix)
    {
        var day = (int)dayOfWeek;
        return day is >= 0 and <= 6 ? prefix + s_dayCharacters[day] : null;
    }
}
