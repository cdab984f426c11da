using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list as "name:event".</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");
}
