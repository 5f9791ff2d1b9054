/*
 * Drives what the player sees of a built room, working on the camera, units and node table that
 * the rest of the class holds. _ResetCamera fetches the main camera and has to run before
 * PlayCameraAnimation, which plays nothing while _camera is null; StopCameraAnimation runs it
 * again to undo the clip's movement. Node animations and effects find their place through the
 * node's bone or loaded item. Loading can take several frames, so ChangeMaterial waits for each
 * unit in a coroutine, while ResetMaterial and PlayGFX act at once on what is there.
 */
using System.Collections;
using Framework;
using Framework.Wrapper;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Animation;
using Morvane.Particles;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using VelmoraKit.Asset;

namespace Gameplay;

// The camera, animations, the blueprint material, node effects and the dirty variant.
public partial class Room
{
    private void _ResetCamera()
    {
        _camera = CameraManager.MainCamera;
        if (_camera is null)
        {
            RoomLog.Error("Room {0}: there is no main camera", GetId());
            return;
        }
        _camera.GameObject.SetActive(true);
        var view = RoomView.Instance;
        _camera.Rect = view.GetNormalizedViewportRect();
        // Pad screens use Room_Camera1 and every other aspect Room_Camera2. A pose such as
        // "1,2,3;0,90,0;55" puts the camera at (1,2,3), turned 90 about y, with a field of view of
        // 55.
        var pose = view.GetScreenAspect() == RoomView.ScreenAspect.Pad ? _cfg?.Room_Camera1 : _cfg?.Room_Camera2;
        if (!StringUtils.ParsePosAndRot(pose, out var position, out var rotation, out var fov))
            RoomLog.Warning("Room {0}: the camera pose '{1}' is not \"x,y,z;rx,ry,rz;fov\"", GetId(), pose);
        _camera.Transform.Position = position;
        _camera.Transform.Rotation = rotation;
        _camera.FieldOfView = fov;
    }

    /// <summary>Plays a camera state of the room's "RoomShow" controller; its clip length in seconds, 0 when it cannot play.</summary>
    public float PlayCameraAnimation(string stateName)
    {
        if (_camera is null || _cfg is null) return 0;
        var animator = _camera.GameObject.GetComponent<Animator>() ?? _camera.GameObject.AddComponent<Animator>();
        var controller = ResourcesManager.Instance.LoadResource<AnimatorController>(PathManager.GetRoomAnimationRes(_cfg.id, RoomAnimControllerName));
        if (controller is null)
        {
            RoomLog.Error("Room {0}: no camera controller {1}", GetId(), PathManager.GetRoomAnimationRes(_cfg.id, RoomAnimControllerName));
            return 0;
        }
        if (!ReferenceEquals(animator.Controller, controller)) animator.Controller = controller;
        // Checked before enabling, so an unknown state name leaves the animator's enabled flag as
        // it was.
        if (!animator.HasState(0, stateName)) return 0;
        // StopCameraAnimation switches the animator off, so each play has to switch it on again.
        animator.Enabled = true;
        animator.Play(stateName, 0, 0);
        // 0 here can also mean that the state plays but no clip info was found for it.
        return AnimatorUtils.GetClipInfo(animator, stateName)?.Length ?? 0;
    }

    /// <summary>Stops the camera's animator and puts the camera back on the room's pose.</summary>
    public void StopCameraAnimation()
    {
        // The animator goes off before the pose is restored, so that it no longer drives the
        // camera transform. Its controller stays assigned for the next play.
        if (_camera?.GameObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        _ResetCamera();
    }

    /// <summary>Plays <paramref name="stateName"/> of the item animator on the node's bone.</summary>
    public void PlayAnimation(int nodeId, string stateName)
    {
        if (!_curRoomNode.TryGetValue(nodeId, out var node)) return;
        // With false, a child node resolves to a bone inside its parent's item. A null result has
        // already been logged by the lookup.
        var anchor = _GetNodeTransform(node, false);
        if (anchor is null) return;
        var animator = anchor.GameObject.GetComponent<Animator>() ?? anchor.GameObject.AddComponent<Animator>();
        // The shared item controller is loaded only for an animator that has none; one already on
        // the bone is kept.
        if (animator.Controller is null)
        {
            var folder = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.scene_animatior_path) ?? "";
            animator.Controller = ResourcesManager.Instance.LoadResource<AnimatorController>(folder + "/" + ItemAnimatorControllerName);
        }
        if (!animator.HasState(0, stateName)) return;
        animator.Enabled = true;
        animator.Play(stateName, 0, 0);
    }

    /// <summary>Puts <paramref name="mat"/> on every slot of the room template and of every item, as each finishes loading.</summary>
    public void ChangeMaterial(Material mat)
    {
        var host = GlobalSystem<CoroutineManager>.Instance;
        if (host is null) return;
        host.StartCoroutine(_ChangeUnitMaterial(_room, mat));
        // The item is picked at the time of the call, so a style chosen later is not covered by
        // this wait. Nodes other than RoomNodeUnit have no item of their own and show through the
        // room template.
        foreach (var node in _curRoomNode.Values)
            if (node is RoomNodeUnit unit) host.StartCoroutine(_ChangeUnitMaterial(unit.GetCurrentItem(), mat));
    }

    private static IEnumerator _ChangeUnitMaterial(Unit? unit, Material mat)
    {
        // Disposal ends the wait, so a unit dropped while loading does not keep its coroutine
        // running.
        while (unit is not null && !unit.IsDispose())
        {
            if (unit.IsLoaded())
            {
                unit.RendererWrapper?.SetMaterial(mat);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Every renderer of the room template and of every item gets the materials it loaded with.</summary>
    public void ResetMaterial()
    {
        _room?.RendererWrapper?.ResetMaterial();
        foreach (var node in _curRoomNode.Values)
            if (node is RoomNodeUnit unit) unit.GetCurrentItem()?.RendererWrapper?.ResetMaterial();
    }

    /// <summary>Plays a node effect (loaded once per name) fitted to the node's item box, or to a material node's bone box.</summary>
    public void PlayGFX(int nodeId, string gfxPath)
    {
        if (!_curRoomNode.TryGetValue(nodeId, out var node) || _room?.Node is null) return;
        if (!_gfxItem.TryGetValue(gfxPath, out var gfx))
        {
            var folder = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.scene_gfx_path) ?? "";
            gfx = new Unit();
            gfx.Load(folder + "/" + gfxPath, null);
            // Stored before loading is known to be complete: a call that finds it unfinished shows
            // nothing, and a later call with the same path reuses this unit. Nodes sharing a path
            // share the unit, which moves to the latest node.
            _gfxItem[gfxPath] = gfx;
        }
        if (gfx.Node is null || !gfx.IsLoaded()) return;
        switch (node)
        {
            case RoomNodeUnit unit when unit.GetCurrentItem() is { Node.Transform: { } itemAt } item:
                // Attached first, then placed in world space, so the room's own transform does not
                // shift the effect.
                _room.Node.AttachChild(gfx.Node);
                gfx.Node.SetPosition(itemAt.Position, Space.World);
                gfx.Node.SetRotation(itemAt.Rotation, Space.World);
                if (item.MeshFilter is null) break;
                _PlayInBox(gfx, RoomPrefabUtils.GetItemBox(item));
                break;
            case RoomNodeMat mat when mat.GetNode() is { } bone:
                _room.Node.AttachChild(gfx.Node);
                gfx.Node.SetPosition(bone.Position, Space.World);
                gfx.Node.SetRotation(bone.Rotation, Space.World);
                _PlayInBox(gfx, RoomPrefabUtils.GetItemBox(bone));
                break;
        }
    }

    /// <summary>
    /// Restarts every particle system with its emission shape scaled to the box, so a box of size
    /// (2,1,3) gives a shape scale of (2,1,3). Without a box the systems are only stopped.
    /// </summary>
    private static void _PlayInBox(Unit gfx, Morvane.Physics.BoxCollider? box)
    {
        foreach (var ps in gfx.ParticleSystems ?? [])
        {
            ps.Stop(true);
            if (box is null) continue;
            ps.Shape = ParticleShape.BoxShell;
            ps.ShapeScale = box.Size;
            ps.Play(true);
        }
    }

    /// <summary>Shows the clean room or its dirty variant (loaded on first need from the room's cleaning row).</summary>
    public void SetCleaned(bool cleaned)
    {
        _room?.Node?.SetActive(cleaned);
        // A room that is only ever shown clean never loads the variant.
        if (!cleaned && _roomDirty is null) _LoadRoomDirty();
        _roomDirty?.Node?.SetActive(!cleaned);
    }

    private void _LoadRoomDirty()
    {
        // Assigned even when no cleaning row exists, so the null check in SetCleaned lets this run
        // once and the row is not looked up again.
        _roomDirty = new Unit();
        if (_cfg is not null && GlobalSystem<DataVisiter>.Instance?.GetRoomCleanCfg(_cfg.RoomRes_id) is { } clean)
            _roomDirty.Load(PathManager.GetRoom3DRes(_cfg.RoomRes_id, clean.Clear_Room_Obj), null);
    }
}
