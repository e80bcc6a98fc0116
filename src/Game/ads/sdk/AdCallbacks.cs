namespace GameSdk.Scripts.Interface;

/// <summary>A callback without arguments.</summary>
public delegate void AdCallback();

/// <summary>A callback with a code and a message (errors, and the init state).</summary>
public delegate void AdErrorCallback(int code, string message);
