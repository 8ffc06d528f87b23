using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// The onboarding highlighter: lives under the start-up object so that every scene finds it through the service
/// locator. The sequences that point at buttons are not written yet; until then it only holds its place in the
/// start-up's binding order.
/// </summary>
public class TutorialPresenterService : Component, Service
{
}
