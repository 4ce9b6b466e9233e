namespace Hollowmark.Platform.Core;

/// <summary>What copying a prototype needs of an <see cref="Observable{T}"/> without knowing its type.</summary>
internal interface IObservableValue
{
    /// <summary>A new observable with the same value and no bindings.</summary>
    object CopyUnbound();
}
