namespace Pelun.UIManagement;

/// <summary>The window at the bottom of the stack.</summary>
public class MainWindow : Window
{
    public override void InternalOnDestroy()
    {
    }

    public override void InternalInit(UIManager manager)
    {
    }
}
