namespace Purrcussion.Game.Services.Analytics;

/// <summary>One named parameter of an analytics event: a string, an integer or a <see cref="Core.TypeSong"/>.</summary>
public sealed class ParamEvent
{
    public string paramName;
    public object paramValue;

    public ParamEvent(string paramName, object paramValue)
    {
        this.paramName = paramName;
        this.paramValue = paramValue;
    }
}
