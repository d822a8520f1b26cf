using System.Globalization;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>One of the four reports of <see cref="SdkManager"/>: what it sends and what it writes in the log.</summary>
internal readonly record struct LevelReport(LevelReportKind Kind, int Level, int Score)
{
    public string Id => "Level_" + Decimal(Level);

    /// <summary>Shop reports are never sent; the others are a progression event of their status.</summary>
    public bool IsSent => Kind != LevelReportKind.ShopOpened;

    public ProgressionStatus Status => Kind switch
    {
        LevelReportKind.Start => ProgressionStatus.Start,
        LevelReportKind.Success => ProgressionStatus.Complete,
        _ => ProgressionStatus.Fail,
    };

    /// <summary>A fail is written in the log everywhere; the others in the editor only.</summary>
    public bool IsLogged(bool inEditor) => inEditor || Kind == LevelReportKind.Fail;

    public string LogLine => Kind switch
    {
        LevelReportKind.Start => "Start : " + Id,
        LevelReportKind.Success => "Success : " + Id + " Score_" + Decimal(Score),
        LevelReportKind.Fail => "Fail : " + Id + " Score_" + Decimal(Score),
        _ => "Shop Opened : " + Id,
    };

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
