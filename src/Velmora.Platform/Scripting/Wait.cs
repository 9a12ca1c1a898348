namespace Velmora.Platform.Scripting;

/// <summary>What a timed sequence yields: pause for the given number of seconds.</summary>
public readonly record struct Wait(float Seconds)
{
    /// <summary>A wait of the given seconds.</summary>
    public static Wait For(float seconds) => new(seconds);
}
