'use strict';

// What the server did since the last summary line; the log gets one such line a minute instead of
// one per change.

const KINDS = ['connections', 'created', 'updated', 'answered', 'events', 'denied', 'refused', 'bad', 'errors', 'closed'];

const LABELS = {
  connections: 'connections',
  created: 'accounts created',
  updated: 'updates kept',
  answered: 'requests answered',
  events: 'analytics events stored',
  denied: 'tokens refused',
  refused: 'refused by limits',
  bad: 'bad messages',
  errors: 'server errors',
  closed: 'connections closed for flooding',
};

class Activity {
  constructor() {
    this.counts = Object.fromEntries(KINDS.map((k) => [k, 0]));
  }

  add(kind, n = 1) {
    this.counts[kind] += n;
  }

  /** The summary of the counts since the last call, or null when nothing happened; resets them. */
  summary(open) {
    const counts = this.counts;
    this.counts = Object.fromEntries(KINDS.map((k) => [k, 0]));
    if (KINDS.every((k) => counts[k] === 0)) return null;
    return `last minute: ${KINDS.map((k) => `${counts[k]} ${LABELS[k]}`).join(', ')}; ${open} connections open`;
  }
}

module.exports = { Activity };
