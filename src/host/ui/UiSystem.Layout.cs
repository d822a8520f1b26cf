using System.Numerics;

namespace Slowpose.Host;

public sealed partial class UiSystem
{
    /// <summary>What an element inherits from the objects above it while the layout walks down.</summary>
    private struct Inherited
    {
        /// <summary>Pixel position of the parent frame's origin, and pixels per unit of the parent frame.</summary>
        public Vector2 Origin;

        public Vector2 UnitScale;

        public float Alpha;

        public bool Blocks;

        public bool Pressed;

        public Vector2 PressCenter;
    }

    /// <summary>Lays out every canvas now and records where each graphic lands.</summary>
    internal void Layout()
    {
        ReserveAfterLoad();
        elements.Clear();
        SortCanvases();
        Vector2 screen = Host.Input.ScreenSize;
        for (int i = 0; i < ordered.Count; i++)
        {
            // A hidden canvas is placed too: game code that puts an element at a pixel on the frame its canvas
            // shows then lands it where it is drawn, not where an unplaced canvas would have it.
            Canvas canvas = ordered[i];
            float scale = canvas.ScaleFactor;
            Vector2 centre = screen * 0.5f;
            PlaceCanvas(canvas.Transform, centre, scale);
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var start = new Inherited { Origin = centre, UnitScale = new Vector2(scale), Alpha = 1f, Blocks = true };
            UiBox box = UiLayout.CanvasBox(canvas);
            Visit(canvas.Transform, box, start);
        }
    }

    /// <summary>On the frame of a load, makes room in the lists for every graphic under the canvases, shown or not,
    /// so that a panel or an overlay that shows later in the level does not grow them in a frame of play.</summary>
    private void ReserveAfterLoad()
    {
        int loads = Host.Scenes.LoadsServed;
        if (loads == loadsReservedFor)
        {
            return;
        }

        loadsReservedFor = loads;
        int graphics = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (SceneObject.IsAlive(canvases[i].SceneObject))
            {
                graphics += CountGraphics(canvases[i].Transform);
            }
        }

        elements.EnsureCapacity(graphics);
        hits.EnsureCapacity(graphics);
    }

    private static int CountGraphics(Transform t)
    {
        int count = 0;
        IReadOnlyList<Component> list = t.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is UIGraphic)
            {
                count++;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            count += CountGraphics(t.GetChild(i));
        }

        return count;
    }

    /// <summary>Puts the canvas object at the window centre with one canvas unit per <paramref name="scale"/> pixels.</summary>
    private static void PlaceCanvas(Transform t, Vector2 centre, float scale)
    {
        var world = new Vector3(centre, 0);
        var lossy = new Vector3(scale, scale, 1);
        if (t.Parent is { } parent)
        {
            world = parent.InverseTransformPoint(world);
            Vector3 parentScale = parent.LossyScale;
            lossy = new Vector3(Ratio(scale, parentScale.X), Ratio(scale, parentScale.Y), Ratio(1, parentScale.Z));
        }

        if (t.LocalPosition != world)
        {
            t.SetLocalPositionSilently(world);
        }

        t.LocalScale = lossy;
    }

    private static float Ratio(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Visits <paramref name="t"/>, whose own rectangle (in its own frame) is <paramref name="box"/>, and
    /// its subtree; <paramref name="inherited"/> already includes <paramref name="t"/>'s own frame.</summary>
    private void Visit(Transform t, UiBox box, Inherited inherited)
    {
        SceneObject obj = t.SceneObject;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UIGroup group when group.Enabled:
                    inherited.Alpha *= group.alpha;
                    inherited.Blocks &= group.blocksRaycasts;
                    break;
                case UIButton button when button.IsPressed:
                    inherited.Pressed = true;
                    inherited.PressCenter = inherited.Origin + (inherited.UnitScale * box.Center);
                    break;
            }
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is UIGraphic graphic && graphic.Enabled)
            {
                Record(graphic, box, inherited);
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            SceneObject childObject = child.SceneObject;
            if (!childObject.ActiveSelf || childObject.IsDestroyed || childObject.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            UiBox childBox = childObject.GetComponent<UIRectangle>() is { } rect ? rect.Apply(box) : UiLayout.Reframe(box, child);
            Vector3 local = child.LocalPosition;
            Vector3 localScale = child.LocalScale;
            Inherited below = inherited;
            below.Origin = inherited.Origin + (inherited.UnitScale * new Vector2(local.X, local.Y));
            below.UnitScale = inherited.UnitScale * new Vector2(localScale.X, localScale.Y);
            Visit(child, childBox, below);
        }
    }

    private void Record(UIGraphic graphic, UiBox box, in Inherited at)
    {
        Vector2 center = at.Origin + (at.UnitScale * box.Center);
        var element = new UiElement
        {
            Graphic = graphic,
            Center = center,
            Size = Vector2.Abs(at.UnitScale * box.Size),
            PixelsPerUnit = MathF.Min(MathF.Abs(at.UnitScale.X), MathF.Abs(at.UnitScale.Y)),
            Alpha = at.Alpha,
            CatchesPointer = graphic.raycastTarget && at.Blocks,
            DrawCenter = at.Pressed ? at.PressCenter + ((center - at.PressCenter) * UIButton.PressedScale) : center,
            DrawScale = at.Pressed ? UIButton.PressedScale : 1f,
        };
        elements.Add(element);
    }

    /// <summary>Canvases in drawing order: by sort order, then by the order they woke (a stable insertion sort, so
    /// nothing is allocated). A canvas inside another is laid out on its own, over the whole window.</summary>
    private void SortCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (SceneObject.IsAlive(c.SceneObject))
            {
                ordered.Add(c);
            }
        }

        for (int i = 1; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            int j = i - 1;
            while (j >= 0 && ordered[j].sortOrder > c.sortOrder)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = c;
        }
    }
}
