using System.Numerics;

namespace Slowpose.Game;

/// <summary>The pointer as the bot wants it for the next frame: pixels with the origin at the bottom left, and the
/// primary button held or not.</summary>
public readonly record struct BotPointer(Vector2 Position, bool Held);
