using System.Numerics;

namespace Slowpose.Host;

public sealed partial class UiSystem
{
    private UIButton? pressedButton;

    /// <summary>The button that got the current press, until the release.</summary>
    public UIButton? PressedButton => pressedButton;

    /// <summary>Frame step: gives the pointer to the UI first. A press on a button marks it pressed; the release
    /// clicks it when it lands on the same button. Returns true when a press landed on an element that catches the
    /// pointer, so that it does not also reach the 3D world.</summary>
    internal bool ProcessPointer()
    {
        Layout();
        PointerInput input = Host.Input;
        if (pressedButton is not null && !pressedButton.IsActiveAndEnabled)
        {
            // The button went away under the finger (a panel was switched off): the press is over.
            pressedButton.IsPressed = false;
            pressedButton = null;
        }

        bool taken = false;
        if (input.Pressed)
        {
            UIGraphic? hit = Topmost(input.Position);
            if (hit is not null)
            {
                taken = true;
                UIButton? button = ButtonOf(hit);
                if (button is not null && IsInteractable(button))
                {
                    pressedButton = button;
                    button.IsPressed = true;
                }
            }
        }

        if (input.Released && pressedButton is not null)
        {
            UIButton button = pressedButton;
            pressedButton = null;
            button.IsPressed = false;
            UIGraphic? hit = Topmost(input.Position);
            if (hit is not null && ButtonOf(hit) == button && IsInteractable(button))
            {
                button.ClickLogged(Host.Log);
                Host.Audio.Play(button.clickSound);
            }
        }

        return taken;
    }

    private UIGraphic? Topmost(Vector2 point)
    {
        hits.Clear();
        CollectHits(point, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>The button a hit belongs to: the nearest enabled one on the graphic's object or above it.</summary>
    private static UIButton? ButtonOf(UIGraphic graphic)
    {
        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            UIButton? button = t.SceneObject.GetComponent<UIButton>();
            if (button is not null && button.Enabled)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The button and every enabled group above it allow interaction.</summary>
    private static bool IsInteractable(UIButton button)
    {
        if (!button.interactable || !button.IsActiveAndEnabled)
        {
            return false;
        }

        for (Transform? t = button.Transform; t is not null; t = t.Parent)
        {
            UIGroup? group = t.SceneObject.GetComponent<UIGroup>();
            if (group is not null && group.Enabled && !group.interactable)
            {
                return false;
            }
        }

        return true;
    }
}
