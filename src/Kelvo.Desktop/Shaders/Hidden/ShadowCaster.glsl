// Depth seen from the light, 0 (near) to 1 (far), packed into 24 bits of colour for the shadow map. A skinned caster
// is bent by its bones here as in its own shader, so its shadow takes its pose.
#ifdef VERTEX
#include "Include/Skinning"
layout(location = 0) in vec3 a_position;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
out float v_depth;
void main()
{
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * (kelvo_SkinMatrix() * vec4(a_position, 1.0)));
    v_depth = gl_Position.z / gl_Position.w * 0.5 + 0.5;
}
#endif

#ifdef FRAGMENT
#include "Include/DepthPacking"
in float v_depth;
out vec4 o_color;
void main()
{
    o_color = vec4(packDepth(clamp(v_depth, 0.0, 1.0)), 1.0);
}
#endif
