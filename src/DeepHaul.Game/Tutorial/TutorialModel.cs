using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Tutorial;

/// <summary>One step of the tutorial; the services recognise a step by its kind. In content each step names its
/// kind: <c>{ "Kind": "Movement" }</c> or <c>{ "Kind": "Aiming" }</c>.</summary>
[JsonConverter(typeof(TutorialModelConverter))]
public class TutorialModel : Model
{
}
