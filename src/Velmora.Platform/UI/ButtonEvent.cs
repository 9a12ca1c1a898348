namespace Velmora.Platform.UI;

/// <summary>When a button's bound operation runs.</summary>
public enum ButtonEvent
{
    /// <summary>On a click: pressed and released over the same button.</summary>
    Click,
    /// <summary>When the button goes down (for held controls such as the pedals).</summary>
    Press,
    /// <summary>When the button comes up, wherever the pointer is by then.</summary>
    Release,
}
