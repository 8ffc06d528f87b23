using Cogwork;

namespace Pelun.UIManagement;

/// <summary>Base of the package's UI components: told when its object is destroyed, and able to remove itself.</summary>
public class UIElement : Component
{
    /// <summary>Called when the element's object is destroyed.</summary>
    public virtual void InternalOnDestroy()
    {
    }

    /// <summary>Destroys this component only, not its object.</summary>
    public void Destroy()
    {
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        InternalOnDestroy();
    }
}
