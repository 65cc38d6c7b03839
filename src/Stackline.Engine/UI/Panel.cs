using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>A group of elements shown and hidden together: hiding its object hides its children.</summary>
public sealed class Panel : Component
{
    public bool IsShown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void SetShown(bool shown) => GameObject.SetActive(shown);

    public void Toggle() => GameObject.SetActive(!GameObject.ActiveSelf);
}
