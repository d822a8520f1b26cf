namespace Slowpose.Game;

/// <summary>What the bot is busy with in the frame it has just decided.</summary>
public enum BotActivity
{
    /// <summary>Pointer up, waiting for something to do.</summary>
    Idle,

    /// <summary>Tapping the title's start button.</summary>
    TappingStart,

    /// <summary>Tapping the win panel's next button.</summary>
    TappingNext,

    /// <summary>Tapping the lose panel's replay button.</summary>
    TappingReplay,

    /// <summary>Pressing on a posing handle (or lifting the finger to press again).</summary>
    Pressing,

    /// <summary>Dragging a posing handle toward its target.</summary>
    Dragging,
}
