'use strict';

// The A/B-test groups of the configuration service: one group per device and test, kept so a
// device stays in its group across requests and restarts.

const MIGRATIONS = [
  // 1: the assignments.
  `
  CREATE TABLE ab_assignments (
    device_id TEXT NOT NULL,
    test TEXT NOT NULL,
    test_group TEXT NOT NULL,
    assigned_at INTEGER NOT NULL,
    PRIMARY KEY (device_id, test)
  );
  `,
];

class RemoteConfig {
  constructor(db) {
    this.db = db;
  }

  /** The group `deviceId` has in `test`, or null. */
  group(deviceId, test) {
    const row = this.db.one('SELECT test_group FROM ab_assignments WHERE device_id = ? AND test = ?', [deviceId, test]);
    return row === null ? null : row.test_group;
  }

  /** Puts `deviceId` into `group` of `test` (replacing a group the test no longer has). */
  assign(deviceId, test, group, now) {
    this.db.run(`INSERT INTO ab_assignments (device_id, test, test_group, assigned_at) VALUES (?, ?, ?, ?)
      ON CONFLICT(device_id, test) DO UPDATE SET test_group = excluded.test_group, assigned_at = excluded.assigned_at`,
    [deviceId, test, group, now]);
  }

  count() {
    return this.db.one('SELECT count(*) AS n FROM ab_assignments').n;
  }
}

module.exports = { MIGRATIONS, RemoteConfig };
