namespace System.Runtime.CompilerServices;

/// <summary>What records' init accessors need; netstandard2.0, which compilers load, lacks it.</summary>
static class IsExternalInit;
