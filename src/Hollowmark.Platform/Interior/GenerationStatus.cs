namespace Hollowmark.Platform.Interior;

/// <summary>Where an <see cref="InteriorGenerator"/> stands; every change raises its <c>statusChanged</c>.</summary>
public enum GenerationStatus { NotStarted, Generating, Complete, Failed }
