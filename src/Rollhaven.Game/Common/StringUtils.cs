using System.Globalization;

namespace Rollhaven.Game.Common;

public static class StringUtils
{
    /// <summary>Short counter text: 999, 1.50K, 2.00M.</summary>
    public static string FormatNumber(int number)
    {
        if (number > 999999) return (number / 1000000f).ToString("F2", CultureInfo.InvariantCulture) + "M";
        if (number >= 1000) return (number / 1000f).ToString("F2", CultureInfo.InvariantCulture) + "K";
        return number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An attack speed as every panel shows it: the tables keep hundredths of the base rate, shown as the rate
    /// with two decimals (100 → 1.00, 101 → 1.01).
    /// </summary>
    public static string FormatAttackSpeed(int hundredths) => (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture);
}

public static class TimeUtils
{
    /// <summary>Countdown text: 0:05, 12:34, 1:02:05.</summary>
    public static string FormatTime(int totalSeconds)
    {
        int h = totalSeconds / 3600, m = totalSeconds % 3600 / 60, s = totalSeconds % 60;
        if (totalSeconds < 60) return string.Format(CultureInfo.InvariantCulture, "0:{0:00}", s);
        if (totalSeconds < 3600) return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s);
    }

    public static double GetSecondsUntilMidnight()
    {
        var now = Rollhaven.Engine.Time.Now;
        return (now.Date.AddDays(1) - now).TotalSeconds;
    }

    public static string GetCountDownStringUntilMidnight() => FormatTime((int)GetSecondsUntilMidnight());
}
