using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Sleeping: resting bodies drop out of the solver until something moving touches them.
public sealed partial class PhysicsWorld
{
    private bool IsActive(int bi) => _bodies[bi].Dynamic && !_bodies[bi].Asleep;

    /// <summary>Two moving bodies need a contact when one is awake and dynamic, or one sleeps and the other moves.</summary>
    private bool Meets(int bi, int bj) => IsActive(bi) || IsActive(bj) || (_bodies[bi].Asleep && _bodies[bj].Moves) || (_bodies[bj].Asleep && _bodies[bi].Moves);

    /// <summary>A sleeper touched by something moving (awake and not resting, or a kinematic body on the move) wakes now, with its static contacts.</summary>
    private void WakeTouched()
    {
        var n = _pairCount;
        for (var p = 0; p < n; p++)
        {
            var key = _pairKeys[p];
            if ((key & 0xFFFFFFFF) == GroundKey) continue;
            var a = _colBody[(int)(key >> 32)];
            var b = _colBody[(int)(key & 0xFFFFFFFF)];
            if (_bodies[a].Asleep && Disturbs(b)) WakeSolverBody(a, withPairs: true);
            else if (_bodies[b].Asleep && Disturbs(a)) WakeSolverBody(b, withPairs: true);
        }
    }

    private bool Disturbs(int bi) => _bodies[bi].Moves && (!_bodies[bi].Dynamic || _bodies[bi].Body!.SleepTime == 0);

    private void WakeSolverBody(int bi, bool withPairs = false)
    {
        ref var sb = ref _bodies[bi];
        if (!sb.Asleep) return;
        sb.Asleep = false;
        sb.Moves = true;
        sb.InvMass = 1f / sb.Body!.Mass;
        sb.InvInertia = Mat3.RotateDiagonal(sb.Q, sb.InvInertiaLocal);
        sb.DvSub = (sb.Body.UseGravity ? Gravity : Vector3.Zero) * _h;
        sb.Body.WakeUp();
        if (!withPairs) return;
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            if (_colBody[slot] == bi && !_colTrigger[slot] && !_colSight[slot]) AddStaticPairs(slot);
        }
    }

    /// <summary>Bodies resting 0.5 s below 5 cm/s and 0.05 rad/s fall asleep, unless a body still settling touches them.</summary>
    private void UpdateSleep()
    {
        if (!SleepEnabled) return;
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var sb = ref _bodies[i];
            if (!sb.Dynamic || sb.Asleep) continue;
            var b = sb.Body!;
            var eligible = sb.WheelCount == 0 && sb.HoldsStill && !sb.Jointed;
            if (eligible && sb.V.LengthSquared() < SleepSpeed * SleepSpeed && sb.W.LengthSquared() < SleepSpin * SleepSpin) b.SleepTime += _dt;
            else b.SleepTime = 0;
            sb.ColdStart = false; // reused below as "kept awake"
        }
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            var a = _manifolds[mi].BodyA;
            var b = _manifolds[mi].BodyB;
            if (KeepsAwake(a)) _bodies[b].ColdStart = true;
            if (KeepsAwake(b)) _bodies[a].ColdStart = true;
        }
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var sb = ref _bodies[i];
            if (!sb.Dynamic || sb.Asleep || sb.ColdStart || sb.Body!.SleepTime < SleepAfter) continue;
            sb.Body.Asleep = true;
            sb.Body.SetVelocities(Vector3.Zero, Vector3.Zero);
            RecordSupports(i);
        }
    }

    private void RecordSupports(int bi)
    {
        var body = _bodies[bi].Body!;
        body.SupportCount = 0;
        body.GroundAtSleep = GroundEnabled ? GroundHeight : float.NaN;
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            ref var m = ref _manifolds[mi];
            int other;
            if (m.BodyB == bi) other = m.ColB == GroundKey ? -1 : m.ColA;
            else if (m.BodyA == bi) other = m.ColB == GroundKey ? -1 : m.ColB;
            else continue;
            if (other == -1) continue; // the ground is checked through GroundAtSleep
            if (body.SupportCount == body.Supports.Length)
            {
                // More supports than it can watch: it stays awake rather than miss one going.
                body.Asleep = false;
                return;
            }
            body.Supports[body.SupportCount] = other;
            body.SupportGens[body.SupportCount++] = Registry.Colliders.Generation(other);
        }
    }

    /// <summary>A sleeper whose support went away, was switched off, or moved (a static, or a kinematic body moved by its transform) wakes.</summary>
    private void WakeUnsupported()
    {
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var sb = ref _bodies[i];
            if (!sb.Asleep) continue;
            var body = sb.Body!;
            var ground = GroundEnabled ? GroundHeight : float.NaN;
            var lost = !(ground == body.GroundAtSleep || (float.IsNaN(ground) && float.IsNaN(body.GroundAtSleep)));
            for (var k = 0; k < body.SupportCount && !lost; k++)
            {
                var slot = body.Supports[k];
                if (slot >= Registry.Colliders.Count || Registry.Colliders[slot] is null || Registry.Colliders.Generation(slot) != body.SupportGens[k]) { lost = true; break; }
                var owner = _colBody[slot];
                lost = owner < 0 || (owner == 0 ? _staticChanged[slot] : _bodies[owner].Moves && !_bodies[owner].Asleep && (!_bodies[owner].Dynamic || _bodies[owner].Body!.SleepTime == 0));
            }
            if (lost) WakeSolverBody(i);
        }
    }

    /// <summary>A sleeper that a solid static moved into (a gate swung shut on it, a wall put over it) wakes, so this step's contacts push it out.</summary>
    private void WakeOverlappedByMovedStatics()
    {
        if (_movedSolidCount == 0) return;
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            var bi = _colBody[slot];
            if (!_bodies[bi].Asleep || _colTrigger[slot] || _colSight[slot]) continue;
            for (var m = 0; m < _movedSolidCount; m++)
            {
                var st = _movedSolids[m];
                if (_colBody[st] != 0 || !_shapes[slot].Overlaps(_shapes[st], SpeculativeBase)) continue;
                WakeSolverBody(bi);
                break;
            }
        }
    }

    private bool KeepsAwake(int bi) => bi > 0 && _bodies[bi].Moves && (!_bodies[bi].Dynamic || _bodies[bi].Body!.SleepTime < SleepAfter);
}
