namespace Velmora.Platform.UI;

/// <summary>Routes pointer input to the scene's interface widgets. (Placeholder: the UI work fills this in.)</summary>
public sealed class UiSystem
{
    internal void Update(Engine engine) { }
}
