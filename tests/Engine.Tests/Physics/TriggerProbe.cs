/*
 * Logs the trigger callbacks its object receives, in order, so that tests can compare them with an
 * expected list.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Physics;

public sealed class TriggerProbe : Component, ITriggerHandler
{
    public readonly List<string> Events = [];
    public Vector3 PositionAtEnter;
    public void OnTriggerEnter(Collider other) { Events.Add("enter:" + other.Name); PositionAtEnter = Transform.Position; }
    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
}
