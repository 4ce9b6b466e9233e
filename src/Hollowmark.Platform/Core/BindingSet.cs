namespace Hollowmark.Platform.Core;

/// <summary>Bindings made together and ended together, such as everything a display follows, unbound when it goes away.</summary>
public sealed class BindingSet
{
    readonly List<ObservableBinding> bindings = new();

    public int Count => bindings.Count;

    /// <summary>Binds <paramref name="handler"/> to <paramref name="source"/> (it runs now) and keeps the binding.</summary>
    public void Bind<T>(Observable<T> source, Action<T> handler) => bindings.Add(source.Bind(handler));

    public void UnbindAll()
    {
        foreach (var binding in bindings) binding.Unbind();
        bindings.Clear();
    }
}
