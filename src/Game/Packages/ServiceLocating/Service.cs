namespace Pelun.Foundation.Core.ServiceLocating;

/// <summary>Marker of everything that can be registered with the service locator.</summary>
public interface Service
{
}
