using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// A short shake of a camera's local position on real time (a paused game still shakes): a shake of count c gives c
/// offsets of ±<see cref="shakeDelta"/> × strength on all three axes at once, alternating, at least 1/<see cref="fps"/>
/// of real time apart, then puts the camera back at its rest position. Without a camera it does nothing.
/// </summary>
public class ShakeCamera : Behaviour
{
    public float shakeTime;
    public float fps = 30;
    public float frameTime = 0.01f;
    public float shakeDelta = 0.1f;
    public Camera? mCamera;
    public bool isshakeCamera;
    public float dir = 1;
    public int nCount = 3;
    public float mShakeStrong = 1;
    public Vector3 mSourcePos;
    public float mDeltaTime;

    /// <summary>Takes the object's camera and its local position as the rest position.</summary>
    public void SetCamera(SceneObject? camera)
    {
        mCamera = camera?.GetComponent<Camera>();
        if (mCamera is not null)
            mSourcePos = mCamera.Transform.LocalPosition;
    }

    /// <summary>Starts a shake unless one runs; the sign goes on alternating from where the last one stopped.</summary>
    public void Shake(int count, float strong)
    {
        if (isshakeCamera)
            return;
        nCount = count;
        mShakeStrong = strong;
        shakeTime = 100;
        frameTime = 0.01f;
        isshakeCamera = true;
        mDeltaTime = (float)GameTime.RealtimeSinceStartup;
    }

    protected override void OnUpdate()
    {
        if (!isshakeCamera || mCamera is not { IsDestroyed: false })
            return;
        mDeltaTime = (float)GameTime.RealtimeSinceStartup - mDeltaTime;
        if (shakeTime > 0 && nCount >= 1)
        {
            shakeTime -= mDeltaTime;
            frameTime += mDeltaTime;
            if (frameTime > 1.0 / fps)
            {
                nCount--;
                frameTime = 0;
                dir = -dir;
                float s = shakeDelta * mShakeStrong * dir;
                mCamera.Transform.LocalPosition = mSourcePos + new Vector3(s, s, s);
            }
        }
        else
        {
            mCamera.Transform.LocalPosition = mSourcePos;
            isshakeCamera = false;
        }
        mDeltaTime = (float)GameTime.RealtimeSinceStartup;
    }
}
