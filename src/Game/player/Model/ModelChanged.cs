namespace Game.Player.Model;

using Platform.Animation;
using Platform.Core;
using Platform.Net;

/// <summary>A character model is ready: its object, its animator and its gender.</summary>
public delegate void ModelChanged(GameObject model, Animator? animator, Gender gender);
