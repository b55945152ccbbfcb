namespace Felvara.Game.Run;

/// <summary>
/// The rooftop the cat stands on before the run: it falls away on the first jump like any other,
/// but it is not one of the pooled steps, so its fall lays no new step.
/// </summary>
public sealed class StartRoof : PlatformLogic
{
    protected override void OnFallen() => Owner.SetActive(false);
}
