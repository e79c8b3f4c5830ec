#!/usr/bin/env bash
# Prints the dependency picture between the engine's folders, read from the source: one line
# "From -> To (files)" for every folder whose files name another folder's namespace by a `using`
# line or a fully qualified `LittleBaker.Engine.X.` reference, then the loops among them, if any.
# Usage: tools/deps.sh [engine source folder]   (default: src/LittleBaker.Engine of this repo)
set -euo pipefail
root="${1:-$(cd "$(dirname "$0")/.." && pwd)/src/LittleBaker.Engine}"

edges=$(
  cd "$root"
  find . -name '*.cs' -not -path './bin/*' -not -path './obj/*' | sort | while read -r f; do
    from=$(echo "$f" | cut -d/ -f2)
    { grep -v '^[[:space:]]*//' "$f" | grep -v '^namespace ' \
        | grep -oE '(using[[:space:]]+(static[[:space:]]+)?|[^A-Za-z0-9_.])LittleBaker\.Engine\.[A-Z][A-Za-z0-9]*' || true; } \
      | sed -E 's/.*LittleBaker\.Engine\.//' | sort -u \
      | while read -r to; do if [ "$to" != "$from" ]; then echo "$from $to"; fi; done
  done | sort | uniq -c | awk '{print $2" -> "$3" ("$1")"}'
)
echo "$edges"

# Loops: strongly connected groups of more than one folder (Tarjan's algorithm).
echo "$edges" | awk '
  NF { adj[$1] = adj[$1] " " $3; nodes[$1]; nodes[$3] }
  function visit(v,   n, i, w, ws, members, count) {
    index_[v] = low[v] = ++counter; stack[++sp] = v; on[v] = 1
    n = split(adj[v], ws, " ")
    for (i = 1; i <= n; i++) { w = ws[i]
      if (!(w in index_)) { visit(w); if (low[w] < low[v]) low[v] = low[w] }
      else if (on[w] && index_[w] < low[v]) low[v] = index_[w] }
    if (low[v] == index_[v]) { members = ""; count = 0
      do { w = stack[sp--]; on[w] = 0; members = members " " w; count++ } while (w != v)
      if (count > 1) { print "loop:" members; loops++ } }
  }
  END { for (v in nodes) if (!(v in index_)) visit(v); if (!loops) print "no loops" }'
