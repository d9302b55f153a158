// The vertex stage of distance-field text. What each vertex is comes with it: normal x 1 marks an outline copy,
// whose width (field units) is normal y and whose colour is the tangent; uv1 x 1 marks a shadow copy, drawn in the
// vertex colour; uv1 y lowers the edge for bold. v_edge is the field value at the glyph's drawn edge.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
layout(location = 4) in vec4 a_tangent;
layout(location = 5) in vec4 a_uv1;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _Color;
out vec2 v_uv;
out vec2 v_uv1;
out vec4 v_color;
out vec2 v_canvas;
out vec3 v_world;
out float v_edge;
void main()
{
    v_uv = a_uv;
    v_uv1 = a_uv1.xy;
    bool outline = a_normal.x > 0.5;
    bool shadow = a_uv1.x > 0.5;
    vec4 c = outline && !shadow ? vec4(a_tangent.rgb, a_tangent.a * a_color.a) : a_color;
    v_color = c * _Color;
    v_edge = clamp(0.5 - a_uv1.y - (outline ? a_normal.y : 0.0), 0.02, 0.98);
    v_canvas = a_position.xy;
    vec4 world = kelvo_ObjectToWorld * vec4(a_position, 1.0);
    v_world = world.xyz;
    gl_Position = kelvo_MatrixVP * world;
}
