using Slowpose.Host;

namespace Orvane;

public static partial class Obj
{
    /// <summary>Pointer questions about the UI.</summary>
    public static class UI
    {
        // Only ever filled and emptied within one call, so it holds nothing between frames.
        private static readonly List<UIGraphic> Hits = new();

        /// <summary>Whether the pointer is over at least one UI element of the toolkit's running host.</summary>
        public static bool IsPointerOverUIObject() => IsPointerOverUIObject(ToolkitHost.Current);

        /// <summary>Whether the pointer is over at least one UI element that catches it, on <paramref name="host"/>.</summary>
        public static bool IsPointerOverUIObject(GameHost host)
        {
            Hits.Clear();
            host.Ui.RaycastAll(host.Input.Position, Hits);
            bool over = Hits.Count > 0;
            Hits.Clear();
            return over;
        }
    }
}
