using Orvantide.Engine;

namespace Orvantide.Desktop.Services;

/// <summary>Shows one reminder on the desktop now.</summary>
public interface IReminderPopup
{
    void Show(LocalNotification notification);
}
