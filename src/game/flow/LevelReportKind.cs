namespace Slowpose.Game;

/// <summary>The four reports of <see cref="SdkManager"/>.</summary>
internal enum LevelReportKind
{
    Start,
    Success,
    Fail,
    ShopOpened,
}
