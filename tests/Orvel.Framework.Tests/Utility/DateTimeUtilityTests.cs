/*
 * Checks the millisecond time stamps and the Chinese day names of DateTimeUtility.
 */
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class DateTimeUtilityTests
{
    /// <summary>
    /// Fractions of a millisecond survive: 1.5 ms after the epoch gives 1.5, compared to six
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 0d)]
    [InlineData(1000, 1000d)]
    [InlineData(1.5, 1.5d)]
    [InlineData(86_400_000d, 86_400_000d)]
    public void GetTimeStamp_counts_milliseconds_from_1970_universal(double afterEpoch, double stamp) =>
        Assert.Equal(stamp, DateTimeUtility.GetTimeStamp(DateTime.UnixEpoch.AddMilliseconds(afterEpoch)), 6);

    [Fact]
    public void GetTimeStamp_takes_local_and_unspecified_times_as_local()
    {
        // One instant in three kinds. SpecifyKind changes only the label and keeps the local clock
        // reading, so equal stamps mean that an unspecified time is converted as local.
        var universal = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var local = universal.ToLocalTime();
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);

        Assert.Equal(DateTimeUtility.GetTimeStamp(universal), DateTimeUtility.GetTimeStamp(local));
        Assert.Equal(DateTimeUtility.GetTimeStamp(universal), DateTimeUtility.GetTimeStamp(unspecified));
    }

    /// <summary>
    /// The prefix is put before the day's character as given. A value outside 0 to 6 gives null,
    /// not the bare prefix.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, "星期", "星期日")]
    [InlineData(DayOfWeek.Monday, "周", "周一")]
    [InlineData(DayOfWeek.Wednesday, "", "三")]
    [InlineData(DayOfWeek.Saturday, "礼拜", "礼拜六")]
    [InlineData((DayOfWeek)7, "周", null)]
    [InlineData((DayOfWeek)(-1), "周", null)]
    public void ToChinese_names_the_day(DayOfWeek day, string prefix, string? expected) =>
        Assert.Equal(expected, DateTimeUtility.ToChinese(day, prefix));
}
