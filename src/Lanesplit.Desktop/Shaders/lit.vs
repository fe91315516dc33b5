#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// Scale and offset applied to clip z: the world and the cockpit each get their own slice of the depth buffer,
// so the cockpit never sinks into the world without clearing depth between the passes.
uniform vec2 depthSlice;
uniform float depthBias;   // per material: nearer by this share of the depth range
uniform vec4 uvTransform;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
// The depth-only pass uses this stage too; both must reach exactly the same depth for the shaded pass to match it.
invariant gl_Position;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    p.z = p.z * depthSlice.x + p.w * (depthSlice.y - depthBias);
    gl_Position = p;
}
