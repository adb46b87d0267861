namespace Kickstand.Engine;

/// <summary>Joint motor: target speed in degrees per second and the torque it may use.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
    public JointMotor2D(float motorSpeed, float maxMotorTorque) { this.motorSpeed = motorSpeed; this.maxMotorTorque = maxMotorTorque; }
}

/// <summary>Wheel suspension spring; angle (degrees) is the axis in the own body's space, 90 = up.</summary>
public struct JointSuspension2D
{
    public float dampingRatio;
    public float frequency;
    public float angle;
    public JointSuspension2D(float dampingRatio, float frequency, float angle) { this.dampingRatio = dampingRatio; this.frequency = frequency; this.angle = angle; }
}

/// <summary>Hinge angle range in degrees.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;
    public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; }
}
