namespace Corvel.InteropServices;

/// <summary>A reply from outside the game: a result code and its decoded data.</summary>
public delegate void JsonRpcAction<in T>(int code, T data);
