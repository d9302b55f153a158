#include "Include/DepthPacking"
// Hard shadows: 1 where the light reaches the point, 1 - strength where something nearer the light covers it.
uniform sampler2D _ShadowMap;
uniform mat4 _ShadowMatrix;
uniform vec4 _ShadowParams;

float shadowAt(vec3 world, float slope)
{
    if (_ShadowParams.z < 0.5 || kelvo_ReceiveShadows == 0 || kelvo_Lit == 0)
        return 1.0;
    vec4 s = _ShadowMatrix * vec4(world, 1.0);
    vec3 p = s.xyz / s.w;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
        return 1.0;
    // A bias that grows on surfaces turned from the light keeps them from shadowing themselves.
    float bias = _ShadowParams.y * (1.0 + 4.0 * (1.0 - slope));
    float nearest = unpackDepth(texture(_ShadowMap, p.xy).rgb);
    return p.z - bias > nearest ? 1.0 - _ShadowParams.x : 1.0;
}
