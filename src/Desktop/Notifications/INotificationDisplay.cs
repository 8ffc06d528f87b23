using Cogwork;

namespace Trovalines.Desktop.Notifications;

/// <summary>What puts a notification on the player's desktop and takes it away again.</summary>
public interface INotificationDisplay : IDisposable
{
    /// <summary>Shows a notification now; a display that cannot show it logs it instead.</summary>
    void Show(LocalNotification notification);

    /// <summary>Takes away every notification this display has shown.</summary>
    void CloseAll();
}
