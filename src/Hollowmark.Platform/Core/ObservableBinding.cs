namespace Hollowmark.Platform.Core;

/// <summary>One handler bound to an <see cref="Observable{T}"/>; unbinding it stops the calls at once, even inside a round of telling.</summary>
public abstract class ObservableBinding : IDisposable
{
    public abstract bool IsBound { get; }

    /// <summary>Stops the handler's calls; a second unbind does nothing.</summary>
    public abstract void Unbind();

    public void Dispose() => Unbind();
}
