namespace Cogwork;

/// <summary>Binds disposables (subscriptions to observable values) to a component's lifetime.</summary>
public static class Lifetimes
{
    /// <summary>Disposes the subscription when the component is destroyed (at once when it is already dead).</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed)
        {
            disposable.Dispose();
            return disposable;
        }
        owner.DestroyCancellationToken.Register(static d => ((IDisposable)d!).Dispose(), disposable);
        return disposable;
    }

    /// <summary>Disposes the subscription when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject owner) where T : IDisposable
        => disposable.AddTo(owner.Transform);
}
